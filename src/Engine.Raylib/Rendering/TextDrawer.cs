using System.Numerics;

namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// Texts of the canvas and the immediate GUI, drawn at their real pixel size from the font atlas
/// (never a scaled bitmap), aligned in their box. Lines of an upright box start on whole pixels.
/// </summary>
sealed class TextDrawer
{
    readonly FontLibrary fonts;
    readonly TextBlocks blocks;
    readonly DrawTally tally;

    public TextDrawer(FontLibrary fonts, DrawTally tally)
    {
        this.fonts = fonts;
        this.tally = tally;
        blocks = new TextBlocks(fonts);
    }

    /// <summary>A canvas text in its (possibly turned) box.</summary>
    public void Draw(in UiDrawItem item, in QuadFrame frame)
    {
        if (item.text is null || !(item.fontSize >= 1f)) return;
        float width = frame.Width, height = frame.Height;
        var block = blocks.Get(item.text, item.fontSize, item.wrap ? width : null);
        var topLeft = frame.At(0, 1);
        var across = frame.U / width;
        var color = Colors.Straight(item.color);
        int column = (int)item.alignment % 3, row = (int)item.alignment / 3;

        bool upright = MathF.Abs(across.Y) < 1e-4f && across.X > 0 && frame.V.Y < 0;
        if (upright)
        {
            DrawLines(block, topLeft, width, height, item.fontSize, column, row, color, snap: true);
            return;
        }
        // A turned box: draw in its own axes.
        Rlgl.PushMatrix();
        Rlgl.Translatef(topLeft.X, topLeft.Y, 0);
        Rlgl.Rotatef(MathF.Atan2(across.Y, across.X) * 180f / MathF.PI, 0, 0, 1);
        DrawLines(block, Vector2.Zero, width, height, item.fontSize, column, row, color, snap: false);
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// An immediate-GUI label: upper left in its area, wrapped at its width, on a rounded box of
    /// <paramref name="background"/> reaching a third of the size past its lines when that has any alpha.
    /// </summary>
    public void DrawLabel(string text, Vector2 topLeft, float width, float size, Color color, Color background)
    {
        if (string.IsNullOrEmpty(text) || !(size >= 1f)) return;
        var block = blocks.Get(text, size, width > 0 ? width : null);
        if (background.A > 0)
        {
            float widest = 0;
            for (int i = 0; i < block.Count; i++) widest = MathF.Max(widest, block.Width(i));
            float pad = size / 3f;
            var box = new Rectangle(topLeft.X - pad, topLeft.Y - pad, widest + 2 * pad, block.Count * fonts.LineHeight(size) + 2 * pad);
            Raylib.DrawRectangleRounded(box, 0.5f / block.Count, 8, background);
        }
        DrawLines(block, topLeft, width, 0, size, 0, 0, color, snap: true);
    }

    void DrawLines(in TextBlocks.Block block, Vector2 origin, float width, float height, float size, int column, int row, Color color, bool snap)
    {
        float lineHeight = fonts.LineHeight(size);
        float total = block.Count * lineHeight;
        float top = row switch
        {
            0 => 0,
            1 => (height - total) / 2,
            _ => height - total,
        };
        for (int i = 0; i < block.Count; i++)
        {
            float left = column switch
            {
                0 => 0,
                1 => (width - block.Width(i)) / 2,
                _ => width - block.Width(i),
            };
            var at = origin + new Vector2(left, top + i * lineHeight);
            if (snap) at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            tally.Text(block.Line(i), at, size, color);
            fonts.DrawText(block.Line(i), at, size, color);
        }
    }
}
