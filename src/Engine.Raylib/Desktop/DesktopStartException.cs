namespace Engine.RaylibBackend;

/// <summary>The desktop backend could not start: no display, no OpenGL, no font. The message says which.</summary>
public sealed class DesktopStartException : Exception
{
    public DesktopStartException(string message) : base(message) { }

    public DesktopStartException(string message, Exception inner) : base(message, inner) { }
}
