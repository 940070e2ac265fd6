namespace Engine.RaylibBackend;

/// <summary>
/// Everything the desktop gives a world: the window, its renderer, input, sound, haptics and the
/// font measurer. <see cref="BeginFrame"/> before each world step keeps the game's screen size
/// that of the game view; <see cref="EndFrame"/> after it services sound and waits for the next
/// frame. Disposing frees every GPU resource before the window closes.
/// </summary>
public sealed class DesktopBackend : IDisposable
{
    public const int FramesPerSecond = 60;
    /// <summary>
    /// While the window does not have the player the loop wakes this often to poll the window
    /// (<see cref="Idle"/>), so the close button, a signal or the player's return is answered within
    /// a tenth of a second, and draws only when something changed, without a core spent on it.
    /// </summary>
    public const double BackgroundWakeSeconds = 0.1;
    /// <summary>
    /// While the window has the player but the world is still (a pause screen), the loop wakes once
    /// a frame's time to look for input, so a click, a key or the pointer over a button is answered
    /// no later than it would be while drawing; a wake without anything new costs next to nothing.
    /// </summary>
    public const double StillWakeSeconds = 1.0 / FramesPerSecond;
    /// <summary>
    /// In the background the picture is drawn again after this long anyway: another window may have
    /// covered it. Each such frame is most of what the background costs. A window in front is not
    /// covered, so resting there draws only on a change.
    /// </summary>
    const double BackgroundRedrawSeconds = 10;
    /// <summary>The window's icon, in the content folder (drawn by the art generator from the logo).</summary>
    public const string IconFile = "Icon.png";

    static readonly string LatinCharacters = string.Concat(
        Enumerable.Range(0x20, 0x7F - 0x20).Concat(Enumerable.Range(0xA0, 0x100 - 0xA0)).Select(c => (char)c))
        + "‘’“”–—…•€™";

    readonly World world;
    readonly FontLibrary fonts;
    readonly RaylibAudio? audio;
    readonly RaylibInput input;
    readonly FrameJolt jolt;
    readonly FramePacer pacer = new(FramesPerSecond);
    readonly MemoryReturn memory = new(FramesPerSecond);
    double idleSeconds;
    bool lastFrameLate;
    int drawnWidth, drawnHeight;
    bool stillSaid;

    public DesktopWindow Window { get; }
    public RaylibRenderer Renderer { get; }

    DesktopBackend(World world, DesktopWindow window, FontLibrary fonts)
    {
        this.world = world;
        Window = window;
        this.fonts = fonts;
        jolt = new FrameJolt(world.time);
        Renderer = new RaylibRenderer(window, fonts, jolt);
        audio = RaylibAudio.TryOpen();

        world.renderer = Renderer;
        world.resources.loaded += Renderer.Prepare;
        input = new RaylibInput(window);
        world.inputSource = input;
        world.audio.backend = audio;
        world.haptics.backend = new DesktopHaptics(jolt);
        world.ui.textMeasurer = new FontTextMeasurer(fonts);
        world.platform.fullScreen = window.FullScreen;
        SyncScreen();
        Log.Info($"window {window.Width}x{window.Height}{(window.FullScreen ? ", about to fill the monitor" : "")}, game view {window.Viewport.Width}x{window.Viewport.Height}, " +
                 $"OpenGL on {(window.Renderer.Length > 0 ? window.Renderer : "an unnamed renderer")}{(window.Multisampled ? ", 4x multisampling" : "")}");
    }

    /// <summary>
    /// Opens a window and attaches it to <paramref name="world"/>. Null sizes: where and as the
    /// last window was (the saved <see cref="WindowPlacement"/>, filling its monitor again if it
    /// did), or a 9:16 one that fits the monitor. <paramref name="fullScreen"/> fills the monitor whatever was saved.
    /// </summary>
    public static DesktopBackend Start(World world, int? width, int? height, bool fullScreen, string title)
    {
        var saved = WindowPlacement.Load(world.store);
        // A size asked for asks for a window.
        fullScreen |= width is null && saved is { FullScreen: true };
        // Reading the font files and rasterising needs no window, so it overlaps the slow GL start-up.
        var fontLoad = Task.Run(() => LoadFonts(world.paths.contentPath));
        DesktopWindow? window = null;
        DesktopBackend? backend = null;
        try
        {
            window = DesktopWindow.Open(width, height, saved, fullScreen, title, Path.Combine(world.paths.contentPath, IconFile));
            var fonts = AwaitFonts(fontLoad);
            backend = new DesktopBackend(world, window, fonts);
            return backend;
        }
        catch (InvalidOperationException e)
        {
            // The lit shader or the glyph atlas did not make it onto the GPU.
            throw new DesktopStartException($"the graphics driver could not set up drawing: {e.Message}", e);
        }
        finally
        {
            // Whatever stopped the start, nothing of it outlives it: fonts first, while the window still stands.
            if (backend is null)
            {
                if (fontLoad.IsCompletedSuccessfully) fontLoad.Result.Dispose();
                else fontLoad.ContinueWith(static t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
                window?.Dispose();
            }
        }
    }

    // Every rebuild of the glyph atlas is a hitch: the Latin letters, digits and punctuation are
    // rasterised at once, so English and European texts never cause one.
    static FontLibrary LoadFonts(string contentPath)
    {
        var fonts = FontLibrary.LoadBundled(contentPath);
        bool ready = false;
        try
        {
            fonts.Require(LatinCharacters);
            fonts.RasterizePending();
            ready = true;
            return fonts;
        }
        finally
        {
            if (!ready) fonts.Dispose();
        }
    }

    static FontLibrary AwaitFonts(Task<FontLibrary> load)
    {
        try
        {
            return load.GetAwaiter().GetResult();
        }
        catch (IOException e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new DesktopStartException($"no font to draw text with: {e.Message}", e);
        }
        catch (InvalidDataException e)
        {
            throw new DesktopStartException($"the font could not be read: {e.Message}", e);
        }
    }

    /// <summary>The window's close button was pressed.</summary>
    public bool CloseRequested => Window.CloseRequested;

    /// <summary>
    /// Call before each world step: follows window resizes and whether the window has the player.
    /// <paramref name="keepStepping"/>: something outside the world needs its frames (a replay feeding
    /// it input, a screenshot waiting on its clock for the screen to settle), so a world that is
    /// still steps on while the window has the player.
    /// </summary>
    public void BeginFrame(bool keepStepping = false)
    {
        // F11 or Alt+Enter, or the game's settings, through the screen's state.
        if (input.TakeFullScreenToggle()) world.platform.fullScreen = !world.platform.fullScreen;
        if (world.platform.fullScreen != Window.FullScreen)
        {
            Window.SetFullScreen(world.platform.fullScreen);
            Log.Info(Window.FullScreen ? "window: fills the monitor" : "window: a window again");
        }
        Window.Refresh();
        input.Collect();
        SyncScreen();
        bool focused = Window.HasPlayer;
        if (focused != world.platform.focused)
            Log.Info(focused ? "window: back in front, the game goes on" : "window: in the background or minimised, the game is paused");
        if (!world.waitsForInput) stillSaid = false;
        // The first frame in the background still draws, to show what the world does then.
        WantsFrame = focused != world.platform.focused || Window.Width != drawnWidth || Window.Height != drawnHeight
            || (focused ? keepStepping || !WaitsForInput() : idleSeconds >= BackgroundRedrawSeconds);
        world.platform.focused = focused;
        if (!WantsFrame) return;
        idleSeconds = 0;
        (drawnWidth, drawnHeight) = (Window.Width, Window.Height);
    }

    /// <summary>
    /// Whether a step now would only draw the same picture again: the world is still, nothing new
    /// came from the player, and no jolt or screenshot needs a frame.
    /// </summary>
    bool WaitsForInput()
    {
        if (!world.still || input.HasNews() || jolt.UnderWay || Renderer.CapturePending) return false;
        if (!stillSaid) Log.Info("window: nothing moves, the game waits for input");
        stillSaid = true;
        return true;
    }

    /// <summary>
    /// Whether the world should step now, as of the last <see cref="BeginFrame"/>: while the window
    /// has the player, unless the world waits for input and none came; in the background (where a
    /// step only draws) when there is something new to show. Otherwise call <see cref="Idle"/> and begin again.
    /// </summary>
    public bool WantsFrame { get; private set; }

    /// <summary>
    /// In place of a frame: services sound, sleeps until the next wake (a frame's time while the
    /// window has the player, a tenth of a second in the background) and polls the window's events.
    /// </summary>
    public void Idle()
    {
        double wake = world.platform.focused ? StillWakeSeconds : BackgroundWakeSeconds;
        idleSeconds += wake;
        audio?.Update();
        // A plain sleep: raylib's own wait spins through the last part of it, a twentieth of a core here.
#pragma warning disable RS0030
        Thread.Sleep(TimeSpan.FromSeconds(wake));
#pragma warning restore RS0030
        Raylib_cs.Raylib.PollInputEvents();
    }

    /// <summary>Call after each world step: loops and frees sounds, gives back memory a load left, then waits for the next frame.</summary>
    public void EndFrame()
    {
        audio?.Update();
        // Before the wait, so it takes the frame's slack; a late frame loaded something or compiled shaders.
        memory.AfterFrame(lastFrameLate);
        lastFrameLate = !pacer.Wait();
    }

    void SyncScreen()
    {
        var view = Window.Viewport;
        world.platform.screenWidth = view.Width;
        world.platform.screenHeight = view.Height;
        world.platform.sceneWidth = Window.SceneView.Width;
    }

    public void Dispose()
    {
        Window.Placement.Save(world.store);
        if (ReferenceEquals(world.renderer, Renderer)) world.renderer = null;
        world.resources.loaded -= Renderer.Prepare;
        world.inputSource = null;
        input.Dispose();
        world.audio.backend = null;
        world.haptics.backend = new HapticsRecorder();
        world.ui.textMeasurer = EstimatedTextMeasurer.Instance;
        audio?.Dispose();
        // GPU resources go while the GL context is still there.
        Renderer.Dispose();
        fonts.Dispose();
        Window.Dispose();
    }
}
