using System.Globalization;

namespace Engine.RaylibBackend;

/// <summary>A monitor's place and size on the desktop, in pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);

/// <summary>
/// Where the window stood and how big it was as a window, and whether it filled its monitor: kept
/// in the saved values under a key of the desktop's own, so the next start opens it the same way.
/// Only a window writes it; a headless run never does.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string Key = "Window_Placement";

    /// <summary>The placement saved in <paramref name="store"/>, or null when there is none or it cannot be read (said in the log).</summary>
    public static WindowPlacement? Load(KeyValueStore store)
    {
        if (!store.HasKey(Key)) return null;
        var text = store.GetString(Key);
        var parts = text.Split(',');
        var numbers = new int[parts.Length];
        bool read = parts.Length == 5;
        for (int i = 0; read && i < parts.Length; i++)
            read = int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i]);
        if (read && numbers[2] > 0 && numbers[3] > 0 && numbers[4] is 0 or 1)
            return new WindowPlacement(numbers[0], numbers[1], numbers[2], numbers[3], numbers[4] == 1);
        Log.Warning($"saved value '{Key}' is '{text}', not x,y,width,height,fullscreen (0 or 1): the window opens as on a first start");
        return null;
    }

    /// <summary>Keeps this placement in <paramref name="store"/>; the file is written only when it changed.</summary>
    public void Save(KeyValueStore store)
    {
        var text = string.Create(CultureInfo.InvariantCulture, $"{X},{Y},{Width},{Height},{(FullScreen ? 1 : 0)}");
        if (!store.HasKey(Key) || store.GetString(Key) != text) store.SetString(Key, text);
    }

    /// <summary>
    /// The placement moved onto the monitor it overlaps most (the first monitor when it overlaps none,
    /// as when the monitor it was on is gone) and shrunk to fit it, never below the smallest window.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<MonitorArea> monitors, int minimumWidth, int minimumHeight)
    {
        if (monitors.Count == 0) return this;
        var best = monitors[0];
        long bestOverlap = 0;
        foreach (var m in monitors)
        {
            long overlap = Overlap(X, Width, m.X, m.Width) * Overlap(Y, Height, m.Y, m.Height);
            if (overlap > bestOverlap) (best, bestOverlap) = (m, overlap);
        }
        int width = Math.Max(minimumWidth, Math.Min(Width, best.Width));
        int height = Math.Max(minimumHeight, Math.Min(Height, best.Height));
        if (bestOverlap == 0)
            return this with { X = best.X + (best.Width - width) / 2, Y = best.Y + (best.Height - height) / 2, Width = width, Height = height };
        return this with
        {
            X = Math.Clamp(X, best.X, Math.Max(best.X, best.X + best.Width - width)),
            Y = Math.Clamp(Y, best.Y, Math.Max(best.Y, best.Y + best.Height - height)),
            Width = width,
            Height = height,
        };
    }

    static long Overlap(int start, int length, int otherStart, int otherLength) =>
        Math.Max(0, Math.Min(start + length, otherStart + otherLength) - Math.Max(start, otherStart));
}
