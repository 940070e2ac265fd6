/*
 * Holds the shared colours as static fields and lists them again in Named with a text on where
 * each is used. Several hues come as a light, a plain and a deep tone, which ButtonStyle uses as
 * face top, face bottom and lip. Static initialisers run in textual order, so a value built from
 * another must stand below it: Shadow comes after Ink, and Named after the fields it reads.
 */
using ArtGen.Raster;

namespace ArtGen.Sprites;

/// <summary>The one palette every sprite is drawn from. The catalogue lists it for the screen builders.</summary>
public static class Palette
{
    public static readonly Rgba SkyLight = Rgba.Hex("#8FE0FF");
    public static readonly Rgba Sky = Rgba.Hex("#38B6FF");
    public static readonly Rgba SkyDeep = Rgba.Hex("#1E8BE0");
    /// <summary>
    /// Glyphs and tintable sprites are filled with Rgba.White rather than this, so changing it
    /// recolours rims, wings and button faces but leaves those alone.
    /// </summary>
    public static readonly Rgba Cloud = Rgba.Hex("#FFFFFF");
    public static readonly Rgba Mist = Rgba.Hex("#E3F5FF");

    public static readonly Rgba GoldLight = Rgba.Hex("#FFE27A");
    public static readonly Rgba Gold = Rgba.Hex("#FFC82E");
    public static readonly Rgba GoldDeep = Rgba.Hex("#F29A0F");

    /// <summary>
    /// PaintHorn blends from this at the horn's base to NoLight at its tip, so a change to the no
    /// button's highlight also shows on the horns.
    /// </summary>
    public static readonly Rgba Crimson = Rgba.Hex("#E8344E");
    public static readonly Rgba Wine = Rgba.Hex("#9B1B45");
    public static readonly Rgba Plum = Rgba.Hex("#5A1E78");
    public static readonly Rgba Night = Rgba.Hex("#2E0F45");

    /// <summary>
    /// YesLight and Yes shade the face from top to bottom. YesDeep is the lip and also the ring of
    /// the gamepad A badge.
    /// </summary>
    public static readonly Rgba YesLight = Rgba.Hex("#7BE55A");
    public static readonly Rgba Yes = Rgba.Hex("#3CCB5A");
    public static readonly Rgba YesDeep = Rgba.Hex("#22A045");

    public static readonly Rgba NoLight = Rgba.Hex("#FF8A80");
    public static readonly Rgba No = Rgba.Hex("#FF4B5C");
    public static readonly Rgba NoDeep = Rgba.Hex("#D42A45");

    public static readonly Rgba OrangeLight = Rgba.Hex("#FFC46B");
    public static readonly Rgba Orange = Rgba.Hex("#FF9A2E");
    public static readonly Rgba OrangeDeep = Rgba.Hex("#E06A00");

    /// <summary>
    /// PaintGem takes its body, outline and one facet from these three; the other facets have their
    /// own hex values there and must be adjusted by hand to follow a new hue.
    /// </summary>
    public static readonly Rgba GemLight = Rgba.Hex("#C9F8FF");
    public static readonly Rgba Gem = Rgba.Hex("#3FD0FF");
    public static readonly Rgba GemDeep = Rgba.Hex("#1E7FE0");

    public static readonly Rgba Slate = Rgba.Hex("#8E9BB3");
    public static readonly Rgba SlateLight = Rgba.Hex("#C3CCDB");
    public static readonly Rgba SlateDeep = Rgba.Hex("#5F6B85");

    public static readonly Rgba Ink = Rgba.Hex("#2B2E4A");

    /// <summary>The runners' skin, as their models have it.</summary>
    public static readonly Rgba Skin = Rgba.Hex("#F6CFA8");

    /// <summary>Soft drop shadows: ink at this alpha.</summary>
    public static readonly Rgba Shadow = Ink.WithAlpha(0.30f);

    /// <summary>
    /// Kept by hand: a new field appears here only once it gets its own entry, and a renamed one
    /// needs its string changed too. Shadow has no entry of its own; its 30 % alpha is mentioned
    /// under Ink, so update that text along with the value.
    /// </summary>
    public static IReadOnlyList<(string Name, Rgba Colour, string Use)> Named { get; } =
    [
        ("SkyLight", SkyLight, "angel side, light sky, load background bottom"),
        ("Sky", Sky, "angel side, toggles on, load background top"),
        ("SkyDeep", SkyDeep, "angel accents, icon ink on white buttons"),
        ("Cloud", Cloud, "white faces, borders, glyphs"),
        ("Mist", Mist, "angel board face bottom"),
        ("GoldLight", GoldLight, "gold highlights"),
        ("Gold", Gold, "halo, angel board rim, progress and load fill, win ribbon, player marker"),
        ("GoldDeep", GoldDeep, "gold shading"),
        ("Crimson", Crimson, "devil side, horns, rival arrows"),
        ("Wine", Wine, "devil board face top"),
        ("Plum", Plum, "devil board face bottom"),
        ("Night", Night, "devil rims and outlines"),
        ("YesLight", YesLight, "yes / continue / play highlight"),
        ("Yes", Yes, "yes / continue / play face"),
        ("YesDeep", YesDeep, "yes / continue / play lip"),
        ("NoLight", NoLight, "no highlight"),
        ("No", No, "no face, muted slash"),
        ("NoDeep", NoDeep, "no lip"),
        ("OrangeLight", OrangeLight, "restart highlight"),
        ("Orange", Orange, "restart face"),
        ("OrangeDeep", OrangeDeep, "restart lip"),
        ("GemLight", GemLight, "diamond light facets"),
        ("Gem", Gem, "diamond"),
        ("GemDeep", GemDeep, "diamond dark facets and outline"),
        ("SlateLight", SlateLight, "switched-off toggles, lip of white buttons"),
        ("Slate", Slate, "switched-off toggles, lose ribbon"),
        ("SlateDeep", SlateDeep, "lose ribbon shading"),
        ("Skin", Skin, "the wardrobe's head, as the runners' models have it"),
        ("Ink", Ink, "text on light boards, shadows (30 % alpha), dark pills (40 % alpha; 70 % under white text)"),
    ];
}
