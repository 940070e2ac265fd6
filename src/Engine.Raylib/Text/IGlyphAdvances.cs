namespace Engine.RaylibBackend;

/// <summary>
/// How far the pen moves after each codepoint, at one size. A struct implementing it is passed by
/// value to the layout, so measuring needs no delegate or closure.
/// </summary>
public interface IGlyphAdvances
{
    float Advance(int codepoint);
}
