using System.Globalization;
using Engine;

/// <summary>
/// One item of the wardrobe as a card: its picture, then its price, or whether it is owned or
/// worn. A card without an item stands for the runner's own looks of that kind.
/// </summary>
public sealed class WardrobeCard : Script
{
    public static readonly Color Selected = new(1f, 0.784f, 0.18f);
    public static readonly Color Plain = Color.white;
    /// <summary>The runner's own body colour: the picture of the card without an outfit.</summary>
    public static readonly Color ModelBody = Color.FromBytes(0x4F, 0xA3, 0xF7);

    public EWardrobeKind kind;
    public WardrobeItem? item;
    public Button button = null!;
    Image bg = null!;
    Text price = null!, state = null!;
    GameObject gem = null!;

    public void Bind(EWardrobeKind cardKind, WardrobeItem? cardItem)
    {
        kind = cardKind;
        item = cardItem;
        bg = gameObject.GetComponent<Image>()!;
        button = gameObject.GetComponent<Button>()!;
        price = transform.Find("Price")!.gameObject.GetComponent<Text>()!;
        state = transform.Find("State")!.gameObject.GetComponent<Text>()!;
        gem = transform.Find("Gem")!.gameObject;
        bool hair = kind == EWardrobeKind.Hair;
        transform.Find("Head")!.gameObject.SetActive(hair);
        transform.Find("Hair")!.gameObject.SetActive(hair && item is not null);
        transform.Find("Random")!.gameObject.SetActive(hair && item is null);
        transform.Find("Shirt")!.gameObject.SetActive(!hair);
        if (item is not null)
        {
            var hairImage = transform.Find("Hair")!.gameObject.GetComponent<Image>()!;
            WardrobePictures.PutHair(hairImage, item);
            hairImage.color = item.tint;
        }
        transform.Find("Shirt")!.gameObject.GetComponent<Image>()!.color = item?.tint ?? ModelBody;
        price.text = item is null ? "" : item.price.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the price while the item is for sale, otherwise what it is to the player.</summary>
    public void Show(bool selected, bool owned, bool worn, Func<string, string> text)
    {
        bg.color = selected ? Selected : Plain;
        bool forSale = item is not null && !owned;
        price.gameObject.SetActive(forSale);
        gem.SetActive(forSale);
        state.gameObject.SetActive(!forSale);
        state.text = worn ? text("UI_Wardrobe_Worn") : item is null ? text("UI_Wardrobe_Free") : text("UI_Wardrobe_Owned");
    }
}
