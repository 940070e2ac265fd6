using System.Numerics;

namespace Engine;

/// <summary>Labels drawn by scripts' OnGUI hooks this frame, in screen pixels from the top-left.</summary>
public sealed class ImmediateGui
{
    /// <summary>A label; a <paramref name="background"/> with any alpha is drawn as a rounded box fitted to the laid-out lines.</summary>
    public readonly record struct Label(Rect area, string text, int fontSize, Color color, Color background = default);

    readonly List<Label> labels = new();

    public IReadOnlyList<Label> Labels => labels;

    internal void BeginFrame() => labels.Clear();

    public void AddLabel(Rect area, string text, int fontSize, Color color, Color background = default) =>
        labels.Add(new Label(area, text, fontSize, color, background));
}

/// <summary>Immediate-mode drawing for OnGUI hooks.</summary>
public static class GUI
{
    public static void Label(Rect area, string text, int fontSize = 24) => Label(area, text, fontSize, Color.white);

    public static void Label(Rect area, string text, int fontSize, Color color) => World.Current.gui.AddLabel(area, text, fontSize, color);

    /// <summary>A label on a box of <paramref name="background"/> that fits its lines, readable over anything.</summary>
    public static void Label(Rect area, string text, int fontSize, Color color, Color background) =>
        World.Current.gui.AddLabel(area, text, fontSize, color, background);
}
