using System.Numerics;

namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// Canvas images: a sprite stretched over its box, nine-sliced by the sprite's border, or partly
/// filled (horizontal, vertical, radial); without a sprite, the box in its colour. Everything is
/// drawn in the box's own axes, so turned and scaled images need nothing special.
/// </summary>
sealed class ImageDrawer
{
    static readonly Vector4 Whole = new(0, 0, 1, 1);

    readonly TextureCache textures;
    readonly DrawTally tally;

    public ImageDrawer(TextureCache textures, DrawTally tally)
    {
        this.textures = textures;
        this.tally = tally;
    }

    /// <summary>Queues the image; the caller has set premultiplied blending.</summary>
    public void Draw(in UiDrawItem item, in QuadFrame frame)
    {
        Texture2D? texture = item.sprite != null ? textures.Get(item.sprite.texturePath) : null;
        if (item.sprite != null && texture is null) return;
        var color = Colors.Premultiplied(item.color);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        tally.uiTexture = item.sprite != null ? item.sprite.texturePath : null;
        switch (item.imageType)
        {
            case ImageType.Sliced when item.sprite is { border: var border } && border != Vector4.Zero:
                NineSlice(tally, frame, item.sprite, item.pixelsPerUnit, color);
                break;
            case ImageType.Filled when item.fillAmount < 1f:
                Filled(tally, item, frame, color);
                break;
            default:
                QuadPainter.Part(tally, frame, Whole, Whole, color);
                break;
        }
        Rlgl.SetTexture(0);
    }

    static void Filled(DrawTally tally, in UiDrawItem item, in QuadFrame frame, Color color)
    {
        if (item.fillMethod == FillMethod.Radial360)
        {
            RadialFill.Draw(tally, frame, item.fillOrigin, item.fillClockwise, item.fillAmount, color);
            return;
        }
        var part = ImageFill.LinearPart(item.fillMethod, item.fillOrigin, item.fillAmount);
        var rect = new Vector4(part.xMin, part.yMin, part.xMax, part.yMax);
        QuadPainter.Part(tally, frame, rect, rect, color);
    }

    /// <summary>
    /// Corners keep the sprite's border at its size on the canvas (border pixels × pixels per unit);
    /// a box smaller than its two borders shrinks them alike, as the corners would otherwise overlap.
    /// </summary>
    static void NineSlice(DrawTally tally, in QuadFrame frame, Sprite sprite, float pixelsPerUnit, Color color)
    {
        var border = sprite.border; // left, bottom, right, top
        float width = frame.Width, height = frame.Height;
        if (width <= 0 || height <= 0) return;
        var (left, right) = Fit(border.X * pixelsPerUnit, border.Z * pixelsPerUnit, width);
        var (bottom, top) = Fit(border.Y * pixelsPerUnit, border.W * pixelsPerUnit, height);

        Span<float> u = [0, left / width, 1 - right / width, 1];
        Span<float> v = [0, bottom / height, 1 - top / height, 1];
        Span<float> s = [0, border.X / sprite.width, 1 - border.Z / sprite.width, 1];
        Span<float> t = [0, border.Y / sprite.height, 1 - border.W / sprite.height, 1];
        for (int row = 0; row < 3; row++)
        {
            if (!(v[row + 1] > v[row])) continue;
            for (int column = 0; column < 3; column++)
            {
                if (!(u[column + 1] > u[column])) continue;
                QuadPainter.Part(tally, frame,
                    new Vector4(u[column], v[row], u[column + 1], v[row + 1]),
                    new Vector4(s[column], t[row], s[column + 1], t[row + 1]),
                    color);
            }
        }
    }

    static (float, float) Fit(float first, float second, float room)
    {
        float sum = first + second;
        if (sum <= room || sum <= 0) return (first, second);
        float k = room / sum;
        return (first * k, second * k);
    }
}
