namespace QenFW.SDK;

/// <summary>A rectangle in whole pixels.</summary>
public readonly record struct RectInt(int x, int y, int width, int height);
