namespace Engine;

/// <summary>Measures text as it will be drawn; the desktop backend supplies one backed by its fonts.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of one line (no line breaks) in the units of <paramref name="fontSize"/>.</summary>
    float LineWidth(string line, Font? font, float fontSize);

    /// <summary>Distance between the tops of two lines.</summary>
    float LineHeight(Font? font, float fontSize);
}

/// <summary>
/// A measurer without fonts, for headless runs: narrow characters take 0.55 em, wide ones
/// (Chinese, Japanese, Korean, full-width forms) 1 em, lines are 1.2 em apart.
/// </summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public static readonly EstimatedTextMeasurer Instance = new();

    const float NarrowEm = 0.55f;
    const float WideEm = 1f;
    const float LineEm = 1.2f;

    public float LineWidth(string line, Font? font, float fontSize)
    {
        float ems = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            if (System.Text.Rune.IsControl(rune)) continue;
            ems += IsWide(rune.Value) ? WideEm : NarrowEm;
        }
        return ems * fontSize;
    }

    public float LineHeight(Font? font, float fontSize) => LineEm * fontSize;

    static bool IsWide(int c) =>
        c is >= 0x1100 and <= 0x115F      // Hangul jamo
        or >= 0x2E80 and <= 0xA4CF       // CJK radicals … Yi
        or >= 0xAC00 and <= 0xD7A3       // Hangul syllables
        or >= 0xF900 and <= 0xFAFF       // CJK compatibility ideographs
        or >= 0xFE30 and <= 0xFE4F       // CJK compatibility forms
        or >= 0xFF00 and <= 0xFF60       // full-width forms
        or >= 0xFFE0 and <= 0xFFE6
        or >= 0x20000 and <= 0x3FFFD;    // CJK extension planes
}
