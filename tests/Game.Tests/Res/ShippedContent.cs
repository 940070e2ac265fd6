namespace Game.Tests.Res;

/// <summary>The content folder the build copies beside the test binaries, as it is copied beside the game.</summary>
static class ShippedContent
{
    public static string Path { get; } = System.IO.Path.Combine(AppContext.BaseDirectory, "content");
}
