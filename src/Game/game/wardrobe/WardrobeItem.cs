using System.Collections.Immutable;
using Engine;

/// <summary>
/// A hair style or an outfit for the player's runner. <see cref="number"/> is what the save keeps
/// for the item worn, so it never changes once shipped; <see cref="id"/> names its save key, its
/// text ("Wardrobe_" + id) and, for hair, its picture.
/// </summary>
/// <param name="parts">Primitives added to both forms: a hair style's whole shape, an outfit's extras.</param>
/// <param name="body">An outfit's colour for the angel form's body, and <paramref name="devilBody"/> for the devil's.</param>
/// <param name="tint">The colour the item's picture is tinted with.</param>
public sealed record WardrobeItem(
    int number,
    string id,
    EWardrobeKind kind,
    int price,
    Color tint,
    ImmutableArray<WardrobePart> parts,
    Color? body = null,
    Color? devilBody = null,
    Color? legs = null)
{
    public string textKey => "Wardrobe_" + id;
    public string ownedKey => "Wardrobe_Owned_" + id + "_Key";
}
