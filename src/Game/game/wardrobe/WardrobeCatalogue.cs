/*
 * Builds a fixed table of items once, when the class is first used, and answers two lookups over
 * it. Wardrobe turns a saved number back into an item through ByNumber, then checks kind and
 * ownership itself. RunnerLooks builds the worn item's parts and applies its colours.
 */
using System.Collections.Immutable;
using System.Numerics;
using Engine;

/// <summary>
/// Everything the wardrobe sells, cheapest first in each kind. A win pays 10 diamonds (more with
/// the multiplier): the first item costs three wins, the dearest about twenty.
/// </summary>
public static class WardrobeCatalogue
{
    /// <summary>
    /// Each cast keeps only the low 8 bits, so 0x8A4B22 gives 0x8A, then 0x4B out of 0x8A4B, then
    /// 0x22.
    /// </summary>
    static Color Rgb(uint hex) => Color.FromBytes((byte)(hex >> 16), (byte)(hex >> 8), (byte)hex);

    /// <summary>
    /// Static fields initialise in textual order, so these must stay above the items that use them.
    /// </summary>
    static readonly Color Chestnut = Rgb(0x8A4B22), Lime = Rgb(0x3CCB5A), Gold = Rgb(0xFFC82E), Raven = Rgb(0x2B2440);

    /// <summary>
    /// No item may take number 0, which Wardrobe reads as nothing worn. An outfit colour left null
    /// keeps the model's own, and an empty part list only recolours.
    /// </summary>
    public static readonly ImmutableArray<WardrobeItem> items =
    [
        new(1, "HairBun", EWardrobeKind.Hair, 30, Chestnut,
        [
            new("Cap", PrimitiveMesh.Sphere, new(0, 1.86f, -0.02f), new(0.62f, 0.44f, 0.62f), Vector3.Zero, Chestnut),
            new("Bun", PrimitiveMesh.Sphere, new(0, 2.14f, -0.08f), new(0.3f, 0.3f, 0.3f), Vector3.Zero, Chestnut),
        ]),
        new(2, "HairMohawk", EWardrobeKind.Hair, 60, Lime,
        [
            new("Cap", PrimitiveMesh.Sphere, new(0, 1.8f, -0.02f), new(0.6f, 0.34f, 0.6f), Vector3.Zero, Lime),
            new("Crest", PrimitiveMesh.Box, new(0, 2.08f, -0.04f), new(0.12f, 0.32f, 0.62f), Vector3.Zero, Lime),
        ]),
        new(3, "HairLong", EWardrobeKind.Hair, 100, Gold,
        [
            new("Cap", PrimitiveMesh.Sphere, new(0, 1.86f, -0.04f), new(0.64f, 0.46f, 0.64f), Vector3.Zero, Gold),
            new("Back", PrimitiveMesh.Capsule, new(0, 1.5f, -0.22f), new(0.56f, 0.4f, 0.22f), Vector3.Zero, Gold),
        ]),
        new(4, "HairAfro", EWardrobeKind.Hair, 150, Raven,
        [
            new("Puff", PrimitiveMesh.Sphere, new(0, 1.96f, -0.08f), new(0.9f, 0.78f, 0.9f), Vector3.Zero, Raven),
        ]),
        new(11, "OutfitSunny", EWardrobeKind.Outfit, 40, Rgb(0xFFD23F), [],
            body: Rgb(0xFFD23F), devilBody: Rgb(0xC98A12), legs: Rgb(0x3B3552)),
        new(12, "OutfitForest", EWardrobeKind.Outfit, 80, Rgb(0x2FA36B),
        [
            new("Scarf", PrimitiveMesh.Torus, new(0, 1.4f, 0), new(0.5f, 0.9f, 0.5f), Vector3.Zero, Rgb(0xFF4B5C)),
        ],
            body: Rgb(0x2FA36B), devilBody: Rgb(0x1D6B46), legs: Rgb(0x5A3A22)),
        new(13, "OutfitRoyal", EWardrobeKind.Outfit, 200, Rgb(0x7B3FC4),
        [
            new("Belt", PrimitiveMesh.Torus, new(0, 0.98f, 0), new(0.62f, 1.2f, 0.56f), Vector3.Zero, Gold),
        ],
            body: Rgb(0x7B3FC4), devilBody: Rgb(0x4A1F80), legs: Rgb(0xF4F4F8)),
    ];

    /// <summary>
    /// Filters lazily in table order, so the price order holds only as long as the table keeps it.
    /// </summary>
    public static IEnumerable<WardrobeItem> OfKind(EWardrobeKind kind) => items.Where(item => item.kind == kind);

    /// <summary>
    /// Null when no item matches; with a duplicated number the earlier item would win.
    /// </summary>
    public static WardrobeItem? ByNumber(int number) => items.FirstOrDefault(item => item.number == number);
}
