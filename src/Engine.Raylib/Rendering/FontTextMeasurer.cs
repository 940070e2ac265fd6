namespace Engine.RaylibBackend;

/// <summary>
/// Text sizes from the fonts the window draws with, so a text's preferred width is what it will
/// take on screen. Every text is drawn with the one merged font, whatever font asset it names.
/// </summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    readonly FontLibrary fonts;

    public FontTextMeasurer(FontLibrary fonts) => this.fonts = fonts;

    public float LineWidth(string line, Font? font, float fontSize) => fonts.MeasureText(line, fontSize).X;

    public float LineHeight(Font? font, float fontSize) => fonts.LineHeight(fontSize);
}
