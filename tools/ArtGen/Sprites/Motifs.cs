using ArtGen.Raster;

namespace ArtGen.Sprites;

/// <summary>The game's recurring motifs: halo, horns, wings, the diamond and clouds.</summary>
public static class Motifs
{
    /// <summary>A gold halo ring with a soft glow and a light rim on its upper edge.</summary>
    public static void Halo(Canvas c, float cx, float cy, float rx, float ry, float width)
    {
        var ring = new Ellipse(cx, cy, rx, ry).Outline(width);
        c.Shadow(ring, Palette.GoldLight.WithAlpha(0.85f), 0, 0, width * 0.55f);
        c.Fill(ring, LinearGradient.Vertical(cy - ry, cy + ry, Palette.GoldLight, Palette.GoldDeep));
        var rim = new Ellipse(cx, cy - width * 0.18f, rx, ry).Outline(width * 0.28f)
            .Intersect(new HalfPlane(0, 1, cy - ry * 0.35f));
        c.Fill(rim, Rgba.White, 0.75f);
    }

    /// <summary>
    /// A horn rising from (baseX, baseY): a tapered curve that rises and bends outwards (lean -1 to the left, +1 to the right).
    /// </summary>
    public static Shape Horn(float baseX, float baseY, float width, float height, int lean)
    {
        const int steps = 28;
        var (p0x, p0y) = (baseX, baseY);
        var (p1x, p1y) = (baseX + lean * 0.02f * height, baseY - 0.55f * height);
        var (p2x, p2y) = (baseX + lean * 0.36f * height, baseY - height);
        var left = new List<(float, float)>();
        var right = new List<(float, float)>();
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps, u = 1 - t;
            float x = u * u * p0x + 2 * u * t * p1x + t * t * p2x;
            float y = u * u * p0y + 2 * u * t * p1y + t * t * p2y;
            float tx = 2 * u * (p1x - p0x) + 2 * t * (p2x - p1x);
            float ty = 2 * u * (p1y - p0y) + 2 * t * (p2y - p1y);
            float len = MathF.Sqrt(tx * tx + ty * ty);
            float half = width / 2f * MathF.Pow(u, 0.95f);
            float nx = -ty / len, ny = tx / len;
            left.Add((x + nx * half, y + ny * half));
            if (i < steps) right.Add((x - nx * half, y - ny * half));
        }
        right.Reverse();
        return new Polygon([.. left, .. right]);
    }

    /// <summary>A horn with a dark outline, red body and a light tip.</summary>
    public static void PaintHorn(Canvas c, Shape horn, float outline)
    {
        var b = horn.Bounds;
        c.Fill(horn.Grow(outline), Palette.Night);
        c.Fill(horn, LinearGradient.Vertical(b.MaxY, b.MinY, Palette.Crimson, Palette.NoLight));
    }

    /// <summary>One feather of an angel wing, pointing from the shoulder at the given angle (degrees, 0 = straight out, negative = up).</summary>
    public static Shape Feather(float sx, float sy, int side, float angle, float length, float thickness)
    {
        float a = angle * MathF.PI / 180f;
        float dx = side * MathF.Cos(a), dy = MathF.Sin(a);
        float cx = sx + dx * (length / 2f - length * 0.08f), cy = sy + dy * (length / 2f - length * 0.08f);
        float rotation = side < 0 ? -angle : angle;
        return new Ellipse(cx, cy, length / 2f, thickness / 2f).Rotate(rotation, cx, cy);
    }

    /// <summary>The feathers of an angel wing, top to bottom: angle from the horizontal (negative = up) and length.</summary>
    public static readonly (float Angle, float Length)[] WingFeathers = [(-44, 170), (-28, 166), (-12, 156), (4, 138), (20, 114), (34, 88)];

    public const float FeatherThickness = 0.22f;

    /// <summary>A feathered angel wing: white feathers with gold edges, drawn from the top feather down.</summary>
    public static void PaintAngelWing(Canvas c, float sx, float sy, int side, float scale)
    {
        foreach (var (angle, length) in WingFeathers)
            PaintFeather(c, Feather(sx, sy, side, angle, length * scale, length * scale * FeatherThickness), scale);
        PaintFeather(c, new Ellipse(sx + side * 40 * scale, sy - 14 * scale, 62 * scale, 38 * scale), scale);
    }

    static void PaintFeather(Canvas c, Shape feather, float scale)
    {
        var b = feather.Bounds;
        c.Fill(feather.Grow(4 * scale), Palette.Gold);
        c.Fill(feather, LinearGradient.Vertical(b.MinY, b.MaxY, Palette.Cloud, Palette.Mist));
    }

    /// <summary>A bat wing reaching out from (sx, sy) to one side, with a scalloped trailing edge between its finger tips.</summary>
    public static Shape BatWing(float sx, float sy, int side, float scale)
    {
        (float X, float Y) P(float x, float y) => (sx + side * x * scale, sy + y * scale);
        var leading = new[] { P(0, -30), P(55, -78) };
        var tips = new[] { P(150, -100), P(162, -22), P(120, 20), P(66, 36) };
        Shape wing = new Polygon([.. leading, .. tips, P(0, 28)]);
        var inside = P(60, -30);
        for (int i = 0; i + 1 < tips.Length; i++)
            wing = wing.Minus(Scallop(tips[i], tips[i + 1], inside));
        return wing;
    }

    public static IEnumerable<Shape> BatWingBones(float sx, float sy, int side, float scale)
    {
        (float X, float Y) P(float x, float y) => (sx + side * x * scale, sy + y * scale);
        var root = P(14, -14);
        foreach (var end in new[] { P(150, -100), P(162, -22), P(120, 20), P(66, 36) })
            yield return new Capsule(root.X, root.Y, end.X, end.Y, 2.6f * scale);
    }

    // A circle beyond the chord a-b (away from the inside point) that bites an arc out of the wing's edge.
    static Circle Scallop((float X, float Y) a, (float X, float Y) b, (float X, float Y) inside)
    {
        float mx = (a.X + b.X) / 2, my = (a.Y + b.Y) / 2;
        float chord = MathF.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Y - a.Y) * (b.Y - a.Y));
        float r = 0.62f * chord;
        float nx = -(b.Y - a.Y) / chord, ny = (b.X - a.X) / chord;
        if (nx * (mx - inside.X) + ny * (my - inside.Y) < 0) { nx = -nx; ny = -ny; }
        float depth = MathF.Sqrt(r * r - chord * chord / 4);
        return new Circle(mx + nx * depth, my + ny * depth, r);
    }

    /// <summary>A cut gem in the box (x, y, w, h): light crown facets above the girdle, darker pavilion below.</summary>
    public static void PaintGem(Canvas c, float x, float y, float w, float h, float outline)
    {
        float g = y + 0.36f * h;
        (float, float) t0 = (x + 0.24f * w, y), t1 = (x + 0.5f * w, y), t2 = (x + 0.76f * w, y);
        (float, float) g0 = (x, g), g1 = (x + 0.3f * w, g), g2 = (x + 0.7f * w, g), g3 = (x + w, g);
        (float, float) b = (x + 0.5f * w, y + h);
        var gem = new Polygon(t0, t2, g3, b, g0);
        c.Fill(gem.Grow(outline), Palette.GemDeep);
        c.Fill(gem, Palette.Gem);
        var facets = new (Polygon Shape, Rgba Colour)[]
        {
            (new Polygon(t0, g1, g0), Rgba.Hex("#A6F0FF")),
            (new Polygon(t0, t1, g1), Rgba.Hex("#E6FCFF")),
            (new Polygon(t1, g2, g1), Palette.GemLight),
            (new Polygon(t1, t2, g2), Rgba.Hex("#B3F3FF")),
            (new Polygon(t2, g3, g2), Rgba.Hex("#7FE3FF")),
            (new Polygon(g0, g1, b), Rgba.Hex("#3FC4FF")),
            (new Polygon(g1, g2, b), Rgba.Hex("#6AD8FF")),
            (new Polygon(g2, g3, b), Rgba.Hex("#2A9CF0")),
        };
        foreach (var (facet, colour) in facets)
            c.Fill(facet.Intersect(gem), colour);
        c.Fill(Glyphs.Sparkle(x + 0.3f * w, y + 0.2f * h, 0.16f * w), Rgba.White, 0.95f);
    }

    /// <summary>A cloud made of overlapping puffs, its flat base at baseY.</summary>
    public static Shape Cloud(float cx, float baseY, float size)
    {
        Shape cloud = new RoundedRect(cx - 0.5f * size, baseY - 0.28f * size, size, 0.28f * size, 0.14f * size);
        cloud = cloud.Union(new Circle(cx - 0.22f * size, baseY - 0.26f * size, 0.19f * size));
        cloud = cloud.Union(new Circle(cx + 0.06f * size, baseY - 0.34f * size, 0.25f * size));
        return cloud.Union(new Circle(cx + 0.30f * size, baseY - 0.22f * size, 0.15f * size));
    }
}
