namespace Engine.RaylibBackend;

/// <summary>The window the game opens with when no size is asked for.</summary>
public static class WindowSize
{
    /// <summary>Share of the monitor's height the default window takes, leaving room for panels and title bar.</summary>
    public const float MonitorShare = 0.9f;

    /// <summary>The smallest window the game allows: below it the smallest texts stop being legible.</summary>
    public const int MinimumWidth = 360, MinimumHeight = 640;

    /// <summary>A size raised, side by side, to the smallest the game allows.</summary>
    public static (int Width, int Height) AtLeastMinimum(int width, int height) =>
        (Math.Max(width, MinimumWidth), Math.Max(height, MinimumHeight));

    /// <summary>A 9:16 window as tall as <see cref="MonitorShare"/> of the monitor, narrowed if the monitor is narrower still.</summary>
    public static (int Width, int Height) Default(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (450, 800);
        int height = (int)(monitorHeight * MonitorShare);
        int width = height * 9 / 16;
        int widest = (int)(monitorWidth * MonitorShare);
        if (width > widest)
        {
            width = widest;
            height = width * 16 / 9;
        }
        return AtLeastMinimum(width, height);
    }
}
