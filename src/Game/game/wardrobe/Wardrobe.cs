using Engine;
using QenFW;

/// <summary>The answer to a purchase.</summary>
public enum EWardrobePurchase
{
    Bought = 0,
    AlreadyOwned = 1,
    TooFewDiamonds = 2,
}

/// <summary>
/// What the player owns and wears, kept under keys of its own: one "owned" flag per item and the
/// number of the item worn of each kind (0: none, the runner's looks as they always were).
/// Diamonds are paid through the level model, in the same write as the item they buy.
/// </summary>
public sealed class Wardrobe : Singleton<Wardrobe>
{
    public const string WornHairKey = "Wardrobe_Hair_Key";
    public const string WornOutfitKey = "Wardrobe_Outfit_Key";
    public const int NothingWorn = 0;

    public static string WornKey(EWardrobeKind kind) => kind == EWardrobeKind.Hair ? WornHairKey : WornOutfitKey;

    public bool Owns(WardrobeItem item) => Prefs.GetInt(item.ownedKey, 0) == 1;

    /// <summary>The item of <paramref name="kind"/> worn, or null; a saved number that names no owned item of that kind counts as none, with one error.</summary>
    public WardrobeItem? Worn(EWardrobeKind kind)
    {
        string key = WornKey(kind);
        int number = Prefs.GetInt(key, NothingWorn);
        if (number == NothingWorn) return null;
        var item = WardrobeCatalogue.ByNumber(number);
        if (item is not null && item.kind == kind && Owns(item)) return item;
        Log.ErrorOnce(key, $"Wardrobe: the saved \"{key}\" is {number}, which is no owned {kind} item; nothing of that kind is worn");
        return null;
    }

    /// <summary>Buys <paramref name="item"/> and wears it, paid, owned and worn in one write; refused, with nothing changed, when the diamonds do not reach.</summary>
    public EWardrobePurchase Buy(WardrobeItem item)
    {
        if (Owns(item)) return EWardrobePurchase.AlreadyOwned;
        return LevelModel.Instance.Spend(item.price, (item.ownedKey, 1), (WornKey(item.kind), item.number))
            ? EWardrobePurchase.Bought
            : EWardrobePurchase.TooFewDiamonds;
    }

    /// <summary>Wears an owned item, or takes off what is worn of <paramref name="kind"/> when <paramref name="item"/> is null. False for an item not owned.</summary>
    public bool Wear(EWardrobeKind kind, WardrobeItem? item)
    {
        if (item is not null && (item.kind != kind || !Owns(item))) return false;
        int number = item?.number ?? NothingWorn;
        if (Prefs.GetInt(WornKey(kind), NothingWorn) != number) Prefs.SetInt(WornKey(kind), number);
        return true;
    }

    /// <summary>Diamonds still missing for <paramref name="item"/>; 0 when it is affordable.</summary>
    public static int Missing(WardrobeItem item) => Math.Max(0, item.price - LevelModel.Instance.diamond);
}
