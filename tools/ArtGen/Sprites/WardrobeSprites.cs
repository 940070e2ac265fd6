using ArtGen.Raster;

namespace ArtGen.Sprites;

/// <summary>
/// UI/Wardrobe/Images: the wardrobe's head, hair styles and shirt. The head and every hair style
/// share one 160 x 160 frame, so a hair laid over the head in the same rectangle sits on it.
/// Hair and shirt are white: the game tints them with the item's colour.
/// </summary>
public static class WardrobeSprites
{
    const string Folder = "UI/Wardrobe/Images/";
    const int Frame = 160;
    const float HeadX = 80, HeadY = 96, HeadR = 50;

    public static IEnumerable<SpriteDef> All()
    {
        yield return new(Folder + "Head", Frame, Frame,
            "the runner's head with its eyes, under a hair style in the same rectangle (cards and preview)",
            c =>
            {
                c.Shadow(new Circle(HeadX, HeadY, HeadR), Palette.Shadow, 0, 4, 3);
                c.Fill(new Circle(HeadX, HeadY, HeadR), Palette.Skin);
                c.Fill(new Ellipse(HeadX - 17, HeadY + 6, 6, 8), Palette.Ink);
                c.Fill(new Ellipse(HeadX + 17, HeadY + 6, 6, 8), Palette.Ink);
            });
        foreach (var (name, shape, use) in HairStyles())
            yield return new(Folder + name, Frame, Frame, $"white hair style, {use}; laid over \"Head\", tinted with the item's colour",
                c => c.Fill(shape, Rgba.White), Tintable: true);
        yield return new(Folder + "Shirt", Frame, Frame,
            "white shirt of an outfit (cards and the preview's body); tinted with the outfit's colour",
            c => c.Fill(Glyphs.Shirt(80, 84, 150), Rgba.White), Tintable: true);
    }

    /// <summary>The part of a head-sized circle above <paramref name="line"/>: the hair that covers the crown.</summary>
    static Shape Cap(float line, float grow = 4) =>
        new Circle(HeadX, HeadY, HeadR + grow).Intersect(new HalfPlane(0, 1, line));

    static IEnumerable<(string Name, Shape Shape, string Use)> HairStyles()
    {
        yield return ("HairBun", Cap(HeadY - 12).Union(new Circle(HeadX, 34, 22)), "a bun on top");
        yield return ("HairMohawk", Cap(HeadY - 30, 1).Union(new RoundedRect(HeadX - 13, 14, 26, 62, 13)), "a crest from brow to neck");
        yield return ("HairLong", Cap(HeadY - 8)
            .Union(new Capsule(HeadX - 46, HeadY - 10, HeadX - 44, 146, 12))
            .Union(new Capsule(HeadX + 46, HeadY - 10, HeadX + 44, 146, 12)), "long hair down both sides");
        yield return ("HairAfro", new Circle(HeadX, 74, 70).Minus(new Ellipse(HeadX, HeadY + 22, 40, 44)), "a round afro");
    }
}
