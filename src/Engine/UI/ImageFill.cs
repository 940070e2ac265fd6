namespace Engine;

/// <summary>The visible part of a filled image, for drawing it.</summary>
public static class ImageFill
{
    /// <summary>
    /// For horizontal and vertical fills: the visible part as fractions of the image (0…1 on each
    /// axis), which serve both as the part of the rectangle and of the sprite to draw.
    /// </summary>
    public static Rect LinearPart(FillMethod method, int origin, float amount)
    {
        amount = Mathf.Clamp01(amount);
        return method switch
        {
            FillMethod.Horizontal => origin == 1 ? new Rect(1 - amount, 0, amount, 1) : new Rect(0, 0, amount, 1),
            FillMethod.Vertical => origin == 1 ? new Rect(0, 1 - amount, 1, amount) : new Rect(0, 0, 1, amount),
            _ => throw new ArgumentException($"{method} is not a linear fill", nameof(method)),
        };
    }

    /// <summary>
    /// For radial fills: the visible sector as a start angle and a sweep, in degrees counter-clockwise
    /// from the +x axis around the centre; a clockwise fill has a negative sweep.
    /// </summary>
    public static (float startDegrees, float sweepDegrees) RadialSector(int origin, bool clockwise, float amount)
    {
        float start = origin switch
        {
            1 => 0f,     // right
            2 => 90f,    // top
            3 => 180f,   // left
            _ => 270f,   // bottom
        };
        float sweep = 360f * Mathf.Clamp01(amount);
        return (start, clockwise ? -sweep : sweep);
    }
}
