using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Engine;
using QenFW;

/// <summary>
/// The wardrobe, opened from the start screen: a row of hair styles and a row of outfits, each
/// led by the runner's own looks. A card is chosen by pointer, arrows or the pad's cross and tried
/// on in the preview; the main button buys it (paid and worn at once), wears it or takes it off.
/// Buying without enough diamonds is refused with a message and changes nothing.
/// </summary>
public class WardrobePanel : PanelBase
{
    public const string CardTemplate = "UI/Wardrobe/WardrobeCard";
    const float CardStep = 140f;
    static readonly ImmutableArray<EWardrobeKind> rowKinds = [EWardrobeKind.Hair, EWardrobeKind.Outfit];
    static readonly ImmutableArray<string> rowPaths = ["HairRow", "OutfitRow"];

    public DiamondView diamondView = null!;
    public Button btnBuy = null!;
    public Button btnBack = null!;
    public Text txtBuy = null!;
    public Text txtInfo = null!;
    Image previewBody = null!, previewHair = null!;
    GameObject previewRandom = null!;
    [NotCopied] public readonly List<WardrobeCard>[] rows = [new(), new()];
    public int row;
    public int column;
    /// <summary>The answer to the last press, shown under the item's name until another card is chosen.</summary>
    public string message = "";
    bool backByKey;

    protected override void Init()
    {
        // Its arrows, d-pad and A choose and buy themselves: no gamepad focus here.
        gameObject.AddComponent<NoNavigation>();
        diamondView = AddSubView<DiamondView>("Diamond");
        btnBuy = FindButton("BuyBtn", OnBtnBuy);
        btnBack = FindButton("BackBtn", OnBtnBack);
        GamepadGlyph.AddTo(btnBuy.transform, GamepadGlyph.South);
        GamepadGlyph.AddTo(btnBack.transform, GamepadGlyph.East);
        txtBuy = Find<Text>("BuyBtn/Text");
        txtInfo = Find<Text>("Info");
        previewBody = Find<Image>("Preview/Body");
        previewHair = Find<Image>("Preview/Hair");
        previewRandom = Find<RectTransform>("Preview/Random").gameObject;
        var template = Resources.Load<GameObject>(CardTemplate);
        for (int r = 0; r < rowKinds.Length; r++) BuildRow(r, template);
    }

    void BuildRow(int r, GameObject? template)
    {
        if (template == null)
        {
            Log.Error($"WardrobePanel: no card template at '{CardTemplate}'");
            return;
        }
        var kind = rowKinds[r];
        var parent = Find<RectTransform>(rowPaths[r]);
        var items = new List<WardrobeItem?> { null };
        items.AddRange(WardrobeCatalogue.OfKind(kind));
        for (int c = 0; c < items.Count; c++)
        {
            var go = Instantiate(template, parent, false);
            ((RectTransform)go.transform).anchoredPosition = new Vector2((c - (items.Count - 1) / 2f) * CardStep, 0f);
            var card = go.AddComponent<WardrobeCard>();
            card.Bind(kind, items[c]);
            int cardRow = r, cardColumn = c;
            card.button.onClick.AddListener(() => Select(cardRow, cardColumn));
            rows[r].Add(card);
        }
    }

    protected override void AddMultiLanguage()
    {
        AddMultiLanguageText(Find<Text>("Title"), "UI_Wardrobe");
        AddMultiLanguageText(Find<Text>("HairTitle"), "UI_Wardrobe_Hair");
        AddMultiLanguageText(Find<Text>("OutfitTitle"), "UI_Wardrobe_Outfits");
        AddMultiLanguageText(Find<Text>("BackBtn/Text"), "UI_Wardrobe_Back");
    }

    public override void OnData(PanelOpenEventArgs? args)
    {
        diamondView.SetNum(LevelModel.Instance.diamond);
        // Opens on what the runner wears now.
        var worn = Wardrobe.Instance.Worn(EWardrobeKind.Hair);
        Select(0, Math.Max(0, rows[0].FindIndex(card => card.item == worn)));
    }

    public WardrobeCard? selected => row < rows.Length && column < rows[row].Count ? rows[row][column] : null;

    /// <summary>Chooses a card and tries it on; the last press's message goes.</summary>
    public void Select(int cardRow, int cardColumn)
    {
        if (rows[cardRow].Count == 0) return;
        row = cardRow;
        column = Math.Clamp(cardColumn, 0, rows[cardRow].Count - 1);
        message = "";
        Refresh();
    }

    /// <summary>Moves the choice by arrows or the pad's cross: sideways along a row, up and down between rows.</summary>
    public void Move(int rowStep, int columnStep) => Select(Math.Clamp(row + rowStep, 0, rows.Length - 1), column + columnStep);

    protected override void Update()
    {
        // A back key closes in the next frame, so the start screen it uncovers never sees that press.
        if (backByKey)
        {
            Close();
            return;
        }
        if (Input.GetKeyDown(Key.Left) || Input.GetGamepadButtonDown(GamepadButton.DPadLeft)) Move(0, -1);
        if (Input.GetKeyDown(Key.Right) || Input.GetGamepadButtonDown(GamepadButton.DPadRight)) Move(0, 1);
        if (Input.GetKeyDown(Key.Up) || Input.GetGamepadButtonDown(GamepadButton.DPadUp)) Move(-1, 0);
        if (Input.GetKeyDown(Key.Down) || Input.GetGamepadButtonDown(GamepadButton.DPadDown)) Move(1, 0);
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetGamepadButtonDown(GamepadButton.South)) OnBtnBuy();
        else if (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.East)) backByKey = true;
    }

    /// <summary>Buys, wears or takes off the chosen card's item, and dresses the runner in the result.</summary>
    public void OnBtnBuy()
    {
        var card = selected;
        if (card == null) return;
        var wardrobe = Wardrobe.Instance;
        var item = card.item;
        if (item is null || wardrobe.Owns(item))
        {
            bool takeOff = item is not null && wardrobe.Worn(card.kind) == item;
            wardrobe.Wear(card.kind, takeOff ? null : item);
            message = "";
        }
        else if (wardrobe.Buy(item) == EWardrobePurchase.Bought)
        {
            diamondView.SetNum(LevelModel.Instance.diamond);
            message = GetKeyText("UI_Wardrobe_Bought");
        }
        else
            message = string.Format(CultureInfo.InvariantCulture, GetKeyText("UI_Wardrobe_TooFew"), Wardrobe.Missing(item));
        var looks = RunnerLooks.OfPlayer();
        if (looks != null) looks.Dress();
        Refresh();
    }

    public void OnBtnBack() => Close();

    void Refresh()
    {
        var wardrobe = Wardrobe.Instance;
        for (int r = 0; r < rows.Length; r++)
        {
            var worn = wardrobe.Worn(rowKinds[r]);
            for (int c = 0; c < rows[r].Count; c++)
            {
                var card = rows[r][c];
                card.Show(r == row && c == column, card.item is null || wardrobe.Owns(card.item), card.item == worn, GetKeyText);
            }
        }
        var chosen = selected;
        if (chosen == null) return;
        txtInfo.text = message.Length == 0 ? GetKeyText(NameKey(chosen)) : GetKeyText(NameKey(chosen)) + "\n" + message;
        txtBuy.text = ButtonText(chosen);
        ShowPreview(chosen);
    }

    static string NameKey(WardrobeCard card) =>
        card.item?.textKey ?? (card.kind == EWardrobeKind.Hair ? "Wardrobe_HairRandom" : "Wardrobe_OutfitClassic");

    string ButtonText(WardrobeCard card)
    {
        var wardrobe = Wardrobe.Instance;
        var item = card.item;
        bool worn = wardrobe.Worn(card.kind) == item;
        if (item is null) return GetKeyText(worn ? "UI_Wardrobe_Worn" : "UI_Wardrobe_Wear");
        if (!wardrobe.Owns(item)) return string.Format(CultureInfo.InvariantCulture, GetKeyText("UI_Wardrobe_Buy"), item.price);
        return GetKeyText(worn ? "UI_Wardrobe_TakeOff" : "UI_Wardrobe_Wear");
    }

    /// <summary>What is worn, with the chosen card tried on in its place.</summary>
    void ShowPreview(WardrobeCard chosen)
    {
        var wardrobe = Wardrobe.Instance;
        var hair = chosen.kind == EWardrobeKind.Hair ? chosen.item : wardrobe.Worn(EWardrobeKind.Hair);
        var outfit = chosen.kind == EWardrobeKind.Outfit ? chosen.item : wardrobe.Worn(EWardrobeKind.Outfit);
        previewHair.gameObject.SetActive(hair is not null);
        previewRandom.SetActive(hair is null);
        if (hair is not null)
        {
            WardrobePictures.PutHair(previewHair, hair);
            previewHair.color = hair.tint;
        }
        previewBody.color = outfit?.tint ?? WardrobeCard.ModelBody;
    }
}
