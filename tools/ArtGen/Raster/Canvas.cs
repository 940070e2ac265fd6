using ArtGen.Png;

namespace ArtGen.Raster;

/// <summary>
/// A float RGBA canvas (premultiplied) that shapes are painted onto with source-over blending.
/// A pixel's coverage is how far its centre lies inside the edge, clamped to one pixel: analytic anti-aliasing.
/// </summary>
public sealed class Canvas
{
    public int Width { get; }
    public int Height { get; }
    readonly float[] px;

    public Canvas(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"canvas size {width}x{height} must be positive");
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    public void Fill(Shape shape, Paint paint, float opacity = 1f)
    {
        var (x0, y0, x1, y1) = PixelRange(shape.Bounds.Expand(1f));
        for (int y = y0; y < y1; y++)
        {
            float cy = y + 0.5f;
            for (int x = x0; x < x1; x++)
            {
                float cx = x + 0.5f;
                float coverage = Math.Clamp(0.5f - shape.Distance(cx, cy), 0f, 1f);
                if (coverage > 0f)
                    Blend(x, y, paint.At(cx, cy), coverage * opacity);
            }
        }
    }

    public void Stroke(Shape shape, float width, Paint paint, float opacity = 1f) => Fill(shape.Outline(width), paint, opacity);

    /// <summary>A soft shadow of the shape: its coverage blurred (Gaussian, <paramref name="sigma"/> pixels), moved and tinted.</summary>
    public void Shadow(Shape shape, Rgba colour, float dx, float dy, float sigma)
    {
        float reach = 3f * sigma + 1f;
        var area = shape.Bounds.Expand(reach).Intersect(Box.FromSize(-dx, -dy, Width, Height).Expand(reach));
        var (x0, y0, x1, y1) = PixelRange(area, clip: false);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return;
        var mask = new float[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                mask[y * w + x] = Math.Clamp(0.5f - shape.Distance(x0 + x + 0.5f, y0 + y + 0.5f), 0f, 1f);
        GaussianBlur.Apply(mask, w, h, sigma);
        int ox = (int)MathF.Round(dx), oy = (int)MathF.Round(dy);
        for (int y = 0; y < h; y++)
        {
            int ty = y0 + y + oy;
            if (ty < 0 || ty >= Height) continue;
            for (int x = 0; x < w; x++)
            {
                int tx = x0 + x + ox;
                if (tx < 0 || tx >= Width) continue;
                float m = mask[y * w + x];
                if (m > 0f) Blend(tx, ty, colour, m);
            }
        }
    }

    void Blend(int x, int y, Rgba c, float amount)
    {
        float a = c.A * amount;
        int i = (y * Width + x) * 4;
        float keep = 1f - a;
        px[i] = c.R * a + px[i] * keep;
        px[i + 1] = c.G * a + px[i + 1] * keep;
        px[i + 2] = c.B * a + px[i + 2] * keep;
        px[i + 3] = a + px[i + 3] * keep;
    }

    (int X0, int Y0, int X1, int Y1) PixelRange(Box b, bool clip = true)
    {
        if (clip) b = b.Intersect(new Box(0, 0, Width, Height));
        if (b.IsEmpty) return (0, 0, 0, 0);
        return ((int)MathF.Floor(b.MinX), (int)MathF.Floor(b.MinY), (int)MathF.Ceiling(b.MaxX), (int)MathF.Ceiling(b.MaxY));
    }

    /// <summary>8-bit straight-alpha pixels. Fully transparent pixels take the colour of their
    /// visible neighbours, so filtering a scaled sprite does not pull dark fringes into its edges.</summary>
    public Bitmap ToBitmap()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < Width * Height; i++)
        {
            int p = i * 4;
            byte alpha = Rgba.ToByte(px[p + 3]);
            bytes[p + 3] = alpha;
            if (alpha == 0) continue;
            float a = px[p + 3];
            bytes[p] = Rgba.ToByte(px[p] / a);
            bytes[p + 1] = Rgba.ToByte(px[p + 1] / a);
            bytes[p + 2] = Rgba.ToByte(px[p + 2] / a);
        }
        EdgeBleed.Apply(bytes, Width, Height, passes: 2);
        return new Bitmap(Width, Height, bytes);
    }
}
