namespace Engine;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A text drawn in its rectangle; '\n' breaks lines, and long lines wrap at the rectangle's width when <see cref="wrap"/> is on.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    /// <summary>Null draws with the backend's default font.</summary>
    public Font? font;
    public int fontSize = 14;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wrap = true;

    static ITextMeasurer measurer => World.HasCurrent ? World.Current.ui.textMeasurer : EstimatedTextMeasurer.Instance;

    /// <summary>Width of the widest line, unwrapped, in canvas units.</summary>
    public float preferredWidth
    {
        get
        {
            var m = measurer;
            float widest = 0;
            foreach (var line in Lines()) widest = MathF.Max(widest, m.LineWidth(line, font, fontSize));
            return widest;
        }
    }

    /// <summary>Height of the lines, unwrapped, in canvas units.</summary>
    public float preferredHeight
    {
        get
        {
            int lines = 1;
            foreach (var ch in text ?? "") if (ch == '\n') lines++;
            return lines * measurer.LineHeight(font, fontSize);
        }
    }

    string[] Lines() => (text ?? "").Split('\n');
}
