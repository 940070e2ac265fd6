namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>A round white dot, solid in the middle and fading to nothing at its rim: particles and blob shadows.</summary>
sealed class SoftDot : IDisposable
{
    const int Size = 64;
    /// <summary>Share of the radius that is solid before the fade.</summary>
    const float SolidCore = 0.35f;

    public Texture2D Texture { get; }

    public SoftDot()
    {
        // A gradient from white to transparent black is premultiplied already: colour falls with alpha.
        Image image = Raylib.GenImageGradientRadial(Size, Size, SolidCore, new Color(255, 255, 255, 255), new Color(0, 0, 0, 0));
        Texture = MipChain.Upload(image);
        Raylib.UnloadImage(image);
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady()) Raylib.UnloadTexture(Texture);
    }
}
