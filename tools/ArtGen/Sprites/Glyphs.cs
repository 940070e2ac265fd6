/*
 * Builds each symbol as one Shape by joining, cutting and offsetting simple primitives; nothing is
 * painted here. Sizes are fractions of the side s (of the radius in Sparkle), so a symbol scales
 * as a whole, while Slash can add a width in plain pixels. Y grows downwards, so subtracting from
 * cy moves up. A capsule's last argument is its radius, half the stroke's width. Speaker with
 * SpeakerWaves, and Phone with Buzz, line up when both get the same centre and side.
 */
using ArtGen.Raster;

namespace ArtGen.Sprites;

/// <summary>Flat symbols laid out in a square of side s around (cx, cy); the caller picks their colour.</summary>
public static class Glyphs
{
    /// <summary>
    /// Both strokes share the end point (cx - 0.08s, cy + 0.24s) and one radius, so their round
    /// ends coincide and the corner has no notch. With s = 64 around (32, 32) that point is (26.88,
    /// 47.36).
    /// </summary>
    public static Shape Check(float cx, float cy, float s) =>
        new Capsule(cx - 0.30f * s, cy + 0.02f * s, cx - 0.08f * s, cy + 0.24f * s, 0.09f * s)
            .Union(new Capsule(cx - 0.08f * s, cy + 0.24f * s, cx + 0.32f * s, cy - 0.22f * s, 0.09f * s));

    public static Shape Cross(float cx, float cy, float s)
    {
        float d = 0.25f * s, r = 0.09f * s;
        return new Capsule(cx - d, cy - d, cx + d, cy + d, r).Union(new Capsule(cx - d, cy + d, cx + d, cy - d, r));
    }

    public static Shape Play(float cx, float cy, float s)
    {
        float round = 0.07f * s;
        // The equal shrink and growth cancel along the straight sides, so the triangle keeps its
        // size. Its base lies 0.22s left of cx and its tip 0.34s right, which puts the centroid
        // only about 0.03s from cx.
        return new Polygon((cx - 0.22f * s, cy - 0.32f * s), (cx + 0.34f * s, cy), (cx - 0.22f * s, cy + 0.32f * s))
            .Grow(-round).Grow(round);
    }

    /// <summary>A right-pointing arrow; mirrored it points back.</summary>
    public static Shape Next(float cx, float cy, float s)
    {
        float r = 0.085f * s, tipX = cx + 0.28f * s;
        return new Capsule(cx - 0.28f * s, cy, tipX, cy, r)
            .Union(new Capsule(tipX, cy, tipX - 0.24f * s, cy - 0.24f * s, r))
            .Union(new Capsule(tipX, cy, tipX - 0.24f * s, cy + 0.24f * s, r));
    }

    public static Shape Back(float cx, float cy, float s) => Next(cx, cy, s).MirrorX(cx);

    /// <summary>A T-shirt seen from the front, a round collar cut out of its neck.</summary>
    public static Shape Shirt(float cx, float cy, float s)
    {
        float round = 0.04f * s;
        var body = new Polygon(
            (cx - 0.14f * s, cy - 0.30f * s), (cx - 0.40f * s, cy - 0.16f * s), (cx - 0.30f * s, cy + 0.02f * s),
            (cx - 0.22f * s, cy - 0.03f * s), (cx - 0.22f * s, cy + 0.32f * s), (cx + 0.22f * s, cy + 0.32f * s),
            (cx + 0.22f * s, cy - 0.03f * s), (cx + 0.30f * s, cy + 0.02f * s), (cx + 0.40f * s, cy - 0.16f * s),
            (cx + 0.14f * s, cy - 0.30f * s));
        // The collar is cut after the offsets, so they don't change its radius. Its centre lies
        // 0.02s above the neck line, so the cut goes 0.09s deep and leaves about 0.03s of cloth on
        // either side.
        return body.Grow(-round).Grow(round).Minus(new Circle(cx, cy - 0.32f * s, 0.11f * s));
    }

    /// <summary>A circular arrow, open at the top right, head pointing clockwise.</summary>
    public static Shape Restart(float cx, float cy, float s)
    {
        float radius = 0.27f * s, width = 0.11f * s;
        var ring = new Circle(cx, cy, radius).Outline(width);
        // The gap runs from the top to 60 degrees clockwise of it; the head sits at the top, pointing into it.
        var gap = new HalfPlane(-1, 0, -cx).Intersect(new HalfPlane(0.577f, 1, 0.577f * cx + cy));
        var arc = ring.Minus(gap);
        // The head is centred on the ring's middle line where the gap begins; its base starts
        // 0.03s before that, so it covers the arc's cut end.
        float hx = cx, hy = cy - radius;
        var head = new Polygon((hx - 0.03f * s, hy - 0.19f * s), (hx + 0.20f * s, hy), (hx - 0.03f * s, hy + 0.19f * s))
            .Grow(-0.025f * s).Grow(0.025f * s);
        return arc.Union(head);
    }

    public static Shape Gear(float cx, float cy, float s)
    {
        Shape gear = new Circle(cx, cy, 0.28f * s);
        for (int i = 0; i < 8; i++)
        {
            // Each tooth is built at the top and turned about the centre, 8 steps of 45 degrees
            // making the full circle. It reaches from 0.42s in to 0.20s, so its foot is buried in
            // the 0.28s disc.
            var tooth = new RoundedRect(cx - 0.085f * s, cy - 0.42f * s, 0.17f * s, 0.22f * s, 0.05f * s);
            gear = gear.Union(tooth.Rotate(i * 45f, cx, cy));
        }
        // The hole comes last so that it cuts the finished union; its 0.12s radius stops short of
        // the teeth's feet.
        return gear.Minus(new Circle(cx, cy, 0.12f * s));
    }

    public static Shape Speaker(float cx, float cy, float s)
    {
        float x = cx - 0.06f * s;
        var body = new RoundedRect(x - 0.30f * s, cy - 0.12f * s, 0.18f * s, 0.24f * s, 0.04f * s);
        // The cone starts 0.04s inside the box, so the two join without a seam. The offsets add up
        // to 0.02s of growth, which moves the cone's mouth from cx to cx + 0.02s.
        var cone = new Polygon((x - 0.16f * s, cy - 0.12f * s), (x + 0.06f * s, cy - 0.30f * s),
                               (x + 0.06f * s, cy + 0.30f * s), (x - 0.16f * s, cy + 0.12f * s)).Grow(-0.02f * s).Grow(0.04f * s);
        return body.Union(cone);
    }

    public static Shape SpeakerWaves(float cx, float cy, float s)
    {
        // The arcs are centred on the mouth of Speaker's cone, so move the two together.
        float ox = cx + 0.02f * s;
        var cone45 = new HalfPlane(-1, 1, -ox + cy).Intersect(new HalfPlane(-1, -1, -ox - cy));  // |dy| < dx
        var near = new Circle(ox, cy, 0.18f * s).Outline(0.075f * s);
        var far = new Circle(ox, cy, 0.33f * s).Outline(0.075f * s);
        var wedge = cone45.Intersect(new HalfPlane(-1, 0, -(ox + 0.05f * s)));
        // One wedge clips both rings to a quarter turn facing right. The rings span 0.1425s to
        // 0.2175s and 0.2925s to 0.3675s from the centre, so the gap between them is about as wide
        // as a band.
        return near.Union(far).Intersect(wedge).Grow(0.005f * s);
    }

    public static Shape Phone(float cx, float cy, float s)
    {
        var frame = new RoundedRect(cx - 0.15f * s, cy - 0.30f * s, 0.30f * s, 0.60f * s, 0.07f * s);
        var screen = new RoundedRect(cx - 0.09f * s, cy - 0.22f * s, 0.18f * s, 0.38f * s, 0.025f * s);
        var button = new Circle(cx, cy + 0.235f * s, 0.03f * s);
        // Screen and button are holes, so whatever lies beneath the symbol shows through them.
        return frame.Minus(screen).Minus(button);
    }

    public static Shape Buzz(float cx, float cy, float s)
    {
        float r = 0.035f * s;
        Shape lines = new Capsule(cx - 0.25f * s, cy - 0.12f * s, cx - 0.25f * s, cy + 0.12f * s, r)
            .Union(new Capsule(cx - 0.36f * s, cy - 0.07f * s, cx - 0.36f * s, cy + 0.07f * s, r));
        // Mirroring about cx puts the same two strokes on the right. The inner ones start 0.215s
        // from cx, clear of Phone's edge at 0.15s.
        return lines.Union(lines.MirrorX(cx));
    }

    /// <summary>The letter A, as on a gamepad's lower face button.</summary>
    public static Shape LetterA(float cx, float cy, float s)
    {
        float r = 0.07f * s, top = cy - 0.24f * s, foot = cy + 0.24f * s, half = 0.19f * s;
        // At the crossbar's height the legs' middle lines are about 0.12s from cx, so a bar ending
        // at 0.10s runs into both without poking out.
        return new Capsule(cx, top, cx - half, foot, r)
            .Union(new Capsule(cx, top, cx + half, foot, r))
            .Union(new Capsule(cx - 0.10f * s, cy + 0.07f * s, cx + 0.10f * s, cy + 0.07f * s, r));
    }

    /// <summary>The letter B, as on a gamepad's right face button.</summary>
    public static Shape LetterB(float cx, float cy, float s)
    {
        float r = 0.07f * s, stem = cx - 0.14f * s, top = cy - 0.24f * s, foot = cy + 0.24f * s;
        float upper = 0.115f * s, lower = 0.125f * s, upperX = cx + 0.02f * s, lowerX = cx + 0.03f * s;
        // The bowls' diameters, 0.23s and 0.25s, add up to the letter's 0.48s between top and
        // foot, so they meet at cy - 0.01s, hidden in the middle bar. Keep that sum if you resize
        // either one.
        var right = new HalfPlane(-1, 0, -upperX);
        var upperBowl = new Circle(upperX, top + upper, upper).Outline(2 * r).Intersect(right);
        var lowerBowl = new Circle(lowerX, foot - lower, lower).Outline(2 * r).Intersect(new HalfPlane(-1, 0, -lowerX));
        return new Capsule(stem, top, stem, foot, r)
            .Union(new Capsule(stem, top, upperX, top, r))
            .Union(new Capsule(stem, cy, lowerX, cy, r))
            .Union(new Capsule(stem, foot, lowerX, foot, r))
            .Union(upperBowl)
            .Union(lowerBowl);
    }

    /// <summary>The letter X, as on a gamepad's left face button.</summary>
    public static Shape LetterX(float cx, float cy, float s)
    {
        // Narrower than it is tall, unlike Cross, so that it matches the height and stroke of the
        // other letters.
        float d = 0.19f * s, h = 0.24f * s, r = 0.07f * s;
        return new Capsule(cx - d, cy - h, cx + d, cy + h, r).Union(new Capsule(cx - d, cy + h, cx + d, cy - h, r));
    }

    public static Shape LetterY(float cx, float cy, float s)
    {
        // The three strokes meet at (cx, cy), where their equal round ends coincide.
        float d = 0.19f * s, h = 0.24f * s, r = 0.07f * s;
        return new Capsule(cx - d, cy - h, cx, cy, r).Union(new Capsule(cx + d, cy - h, cx, cy, r)).Union(new Capsule(cx, cy, cx, cy + h, r));
    }

    /// <summary>The diagonal bar across a switched-off symbol.</summary>
    public static Shape Slash(float cx, float cy, float s, float extraWidth = 0) =>
        new Capsule(cx - 0.32f * s, cy - 0.32f * s, cx + 0.32f * s, cy + 0.32f * s, 0.06f * s + extraWidth);

    /// <summary>A four-pointed sparkle.</summary>
    public static Shape Sparkle(float cx, float cy, float r) =>
        Polygon.Star(cx, cy, r, r * 0.28f, 4).Grow(-r * 0.04f).Grow(r * 0.04f);
}
