namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// The game's resizable window, drawn at its own resolution (no render texture, so nothing is
/// upscaled and text stays crisp). Escape belongs to the game; only the close button ends the run.
/// It can fill its monitor without a border (<see cref="SetFullScreen"/>) and remembers its place
/// as a window meanwhile (<see cref="Placement"/>).
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    int windowedX, windowedY, windowedWidth, windowedHeight;
    int placementSettling;
    bool closeAsked;

    /// <summary>The game view: the screen the game and its layouts see.</summary>
    public GameViewport Viewport { get; private set; }

    /// <summary>Where the world is drawn: the game view and, on a landscape window, out to the sides.</summary>
    public GameViewport SceneView { get; private set; }

    /// <summary>Window size in pixels, as of the last <see cref="Refresh"/>.</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The GL renderer's name, "" where it cannot be asked.</summary>
    public string Renderer { get; }

    /// <summary>Whether the window was opened with 4x multisampling.</summary>
    public bool Multisampled { get; }

    DesktopWindow(string renderer, bool multisampled)
    {
        Renderer = renderer;
        Multisampled = multisampled;
        Refresh();
    }

    /// <summary>
    /// Opens the window: <paramref name="width"/> x <paramref name="height"/>, or where and as big as
    /// <paramref name="saved"/> says (fitted to the monitors there are now), or a 9:16 one that fits
    /// the monitor, with the RGBA PNG at <paramref name="iconPath"/> as its icon; filling the monitor
    /// when <paramref name="fullScreen"/>.
    /// </summary>
    public static DesktopWindow Open(int? width, int? height, WindowPlacement? saved, bool fullScreen, string title, string iconPath)
    {
        string? problem = DisplayCheck.Problem(out var held);
        try
        {
            if (problem is not null) throw new DesktopStartException($"{problem}: run with --headless, or under xvfb-run");
            var window = OpenWindow(width, height, saved, title, iconPath);
            window.SetFullScreen(fullScreen);
            return window;
        }
        finally
        {
            // Only now: the window holds its own connection.
            DisplayCheck.Release(held);
        }
    }

    static DesktopWindow OpenWindow(int? width, int? height, WindowPlacement? saved, string title, string iconPath)
    {
        // raylib's information lines would bury the game's own log; its warnings and errors still show.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The first size only matters when one was asked for; otherwise it is replaced once the monitor is known.
        var (firstWidth, firstHeight) = WindowSize.AtLeastMinimum(width ?? 450, height ?? 800);
        if (width is not null && height is not null && (firstWidth, firstHeight) != (width, height))
            Log.Warning($"window {width}x{height} asked for: the smallest the game allows is {WindowSize.MinimumWidth}x{WindowSize.MinimumHeight}, so it opens at {firstWidth}x{firstHeight}");
        const ConfigFlags Common = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (!TryInit(Common, firstWidth, firstHeight, title)) throw NoWindow();
        // Multisampling only where a GPU does it: Mesa's CPU rasteriser (Xvfb, machines without a
        // GPU) spends milliseconds a frame on it and shows no difference. Asking again costs a
        // hidden window's start-up; a driver that refuses the hint gets the plain window back.
        string renderer = GraphicsDriver.Renderer();
        bool multisampled = false;
        if (!GraphicsDriver.IsSoftware(renderer))
        {
            Raylib.CloseWindow();
            multisampled = TryInit(Common | ConfigFlags.Msaa4xHint, firstWidth, firstHeight, title);
            if (!multisampled && !TryInit(Common, firstWidth, firstHeight, title)) throw NoWindow();
        }

        if ((width is null || height is null) && saved is { } placement)
        {
            var fitted = placement.FitTo(Monitors(), WindowSize.MinimumWidth, WindowSize.MinimumHeight);
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
            Raylib.SetWindowPosition(fitted.X, fitted.Y);
        }
        else if (width is null || height is null)
        {
            int monitor = Raylib.GetCurrentMonitor();
            int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
            var (w, h) = WindowSize.Default(monitorWidth, monitorHeight);
            Raylib.SetWindowSize(w, h);
            Raylib.SetWindowPosition(Math.Max(0, (monitorWidth - w) / 2), Math.Max(0, (monitorHeight - h) / 2));
        }
        Raylib.SetWindowMinSize(WindowSize.MinimumWidth, WindowSize.MinimumHeight);
        SetIcon(iconPath);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetExitKey(KeyboardKey.Null);
        // Frames are paced by the caller, so that frame statistics measure work, not waiting.
        Raylib.SetTargetFPS(0);
        return new DesktopWindow(renderer, multisampled);
    }

    // A window without its icon still plays: a missing file is only worth a warning.
    static void SetIcon(string path)
    {
        try
        {
            // The native loader would wait on a pipe or read a device without end.
            BoundedFile.Check(path, BoundedFile.ContentMaximumBytes);
        }
        catch (IOException e)
        {
            Log.Warning($"no window icon at '{path}': {e.Message}");
            return;
        }
        var icon = Raylib.LoadImage(path);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    static DesktopStartException NoWindow() =>
        new("could not open a window with OpenGL 3.3 (raylib's warnings above say why): run with --headless, or check the display and its GL driver");

    static bool TryInit(ConfigFlags flags, int width, int height, string title)
    {
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        return Raylib.IsWindowReady();
    }

    static MonitorArea[] Monitors()
    {
        var monitors = new MonitorArea[Raylib.GetMonitorCount()];
        for (int i = 0; i < monitors.Length; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors[i] = new MonitorArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        return monitors;
    }

    /// <summary>Whether the window fills its monitor without a border.</summary>
    public bool FullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Fills the monitor without a border, or goes back to the window it was.</summary>
    public void SetFullScreen(bool on)
    {
        if (on == FullScreen) return;
        Raylib.ToggleBorderlessWindowed();
        // The new size shows once raylib has polled the window's events.
        placementSettling = 2;
    }

    /// <summary>The window's place and size as a window (kept while it fills the monitor), and whether it fills it now.</summary>
    public WindowPlacement Placement => new(windowedX, windowedY, windowedWidth, windowedHeight, FullScreen);

    /// <summary>Focused and not minimised.</summary>
    public bool HasPlayer => Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();

    /// <summary>
    /// The close button was pressed (or the window manager asked the window to close). raylib says
    /// so only until its next poll of the window's events, so the answer is kept once given.
    /// </summary>
    public bool CloseRequested => closeAsked |= Raylib.WindowShouldClose();

    /// <summary>Reads the window size again; call once per frame, before input and drawing.</summary>
    public void Refresh()
    {
        _ = CloseRequested;
        Width = Raylib.GetScreenWidth();
        Height = Raylib.GetScreenHeight();
        Viewport = GameViewport.Fit(Width, Height);
        SceneView = GameViewport.FitScene(Width, Height);
        if (placementSettling > 0)
        {
            placementSettling--;
            return;
        }
        if (FullScreen || Raylib.IsWindowMinimized()) return;
        var at = Raylib.GetWindowPosition();
        (windowedX, windowedY, windowedWidth, windowedHeight) = ((int)at.X, (int)at.Y, Width, Height);
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
