using System.Diagnostics;
using Engine;
using Engine.RaylibBackend;

namespace WingsAndHorns;

/// <summary>Creates the world, loads the first scene and runs frames until the game quits.</summary>
public static class GameRunner
{
    public const string FirstScene = "Boot";
    const string WindowTitle = "Wings & Horns";

    public static int Run(LaunchOptions options)
    {
        ReplaySetup? replaying = null;
        if (options.replayFile is not null)
        {
            replaying = ReplaySetup.Load(options, AppPaths.ContentBesideProgram());
            options = replaying.options;
        }
        var worldOptions = new WorldOptions
        {
            language = options.language,
            languageGiven = replaying?.languageGiven ?? options.language is not null,
            notchTop = options.notch,
            logHeading = GameVersion.Heading,
            seed = options.seed,
            // Headless frames take microseconds: background reads must finish by the frame count, not the machine.
            frameCountedBackground = options.headless,
        };
        if (options.dataDir is not null) worldOptions.dataPath = options.dataDir;
        if (replaying is not null && options.headless) (worldOptions.screenWidth, worldOptions.screenHeight) = (replaying.replay.header.screenWidth, replaying.replay.header.screenHeight);
        if (options.headless) LaunchOptions.CheckNotch(options.notch, worldOptions.screenHeight);
        using var tape = new RunTape(replaying, worldOptions.dataPath);
        if (!File.Exists(Path.Combine(worldOptions.contentPath, "Scenes", FirstScene + ".json")))
            throw new StartupException($"no first scene at '{Path.Combine(worldOptions.contentPath, "Scenes", FirstScene + ".json")}': is the content folder beside the program?");

        using var world = new World(worldOptions);
        RegisterComponentTypes();
        var stats = options.stats ? new FrameStats(new RaceWatch().Racing) : null;

        // The publisher kit starts its services by itself, before the first scene.
        CorvoSDkHelper.OnGameStart();
        // The load has already said why on the console and in the log; a game without its first scene cannot run.
        if (world.scenes.LoadScene(FirstScene).failed) return 1;
        if (options.autoplayRightShare is float share) AutoPlayer.Enable(share, options.autoplayPressesButtons);
        if (options.levels is int levels) AutoPlayer.QuitAfterLevels(levels);
        if (options.headless && options.screenshotDir is not null)
            Log.Warning("--screenshot-dir needs a window: no screenshots are taken with --headless");
        using var signals = new StopSignals();
        int exit = options.headless ? RunHeadless(world, options, stats, tape, signals) : RunWindowed(world, options, stats, tape, signals);
        if (signals.stopAsked is { } signal) Log.Info($"{signal}: the run ends as if its window were closed");
        if (stats is not null) Console.WriteLine(stats.Report());
        return exit;
    }

    /// <summary>Every assembly whose components content names, so a clash of names stops the start.</summary>
    static void RegisterComponentTypes()
    {
        try
        {
            foreach (var assembly in new[] { typeof(Component).Assembly, typeof(GameMain).Assembly, typeof(GameRunner).Assembly })
                TypeRegistry.Register(assembly);
        }
        catch (DuplicateComponentNameException e)
        {
            throw new StartupException(e.Message);
        }
    }

    static int RunHeadless(World world, LaunchOptions options, FrameStats? stats, RunTape tape, StopSignals signals)
    {
        const float delta = 1f / 60f;
        using var mix = options.audioOut is { } path ? OpenMix(path) : null;
        world.audio.backend = mix;
        tape.Attach(world, options);
        // The pending first scene activates at the end of the first frame.
        for (int frame = 0; !world.quitRequested && !tape.finished && signals.stopAsked is null && (options.frames is null || frame < options.frames); frame++)
        {
            stats?.BeginFrame();
            world.Step(tape.Delta(world, delta));
            stats?.EndFrame();
            mix?.EndFrame();
            tape.AfterFrame();
            if (frame == 0) stats?.FirstFramePresented();
        }
        world.audio.backend = null;
        return world.exitCode;
    }

    static AudioMixdown OpenMix(string path)
    {
        try
        {
            // The mix streams into its file frame by frame; its header gets the lengths at the end.
#pragma warning disable RS0030
            return new AudioMixdown(new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read, 1 << 16));
#pragma warning restore RS0030
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"--audio-out cannot write '{path}': {e.Message}");
        }
    }

    static int RunWindowed(World world, LaunchOptions options, FrameStats? stats, RunTape tape, StopSignals signals)
    {
        DesktopBackend backend;
        try
        {
            backend = DesktopBackend.Start(world, options.windowWidth, options.windowHeight, options.fullScreen, WindowTitle);
        }
        catch (DesktopStartException e)
        {
            throw new StartupException(e.Message);
        }
        using (backend)
        {
            LaunchOptions.CheckNotch(options.notch, world.platform.screenHeight);
            tape.Attach(world, options);
            var screenshots = options.screenshotDir is { } folder ? new ScreenChangeWatcher(folder, backend.Renderer.RequestCapture, QenFW.ScreenMoments.Of(world)) : null;
            screenshots?.CaptureFirst();
            using var raceDraws = RaceDrawRecorder.FromEnvironment(backend.Renderer);
            var startup = new StartupTimes();
            var clock = Stopwatch.StartNew();
            double previous = 0;
            for (int frame = 0; !backend.CloseRequested && !world.quitRequested && !tape.finished && signals.stopAsked is null && (options.frames is null || frame < options.frames); frame++)
            {
                // A replay gives the world its input, and a screenshot waiting for the screen to settle needs its clock.
                bool keepStepping = tape.playingBack || screenshots is { settling: true };
                backend.BeginFrame(keepStepping);
                // In the background, or still on a pause screen, the world steps only to show a change; the window still answers meanwhile.
                bool idled = false;
                for (; !backend.WantsFrame && !backend.CloseRequested && signals.stopAsked is null; idled = true)
                {
                    backend.Idle();
                    backend.BeginFrame(keepStepping);
                }
                double now = clock.Elapsed.TotalSeconds;
                // The first frame has no previous one to measure from, nor has one after a rest.
                float delta = frame == 0 || idled ? 1f / DesktopBackend.FramesPerSecond : (float)(now - previous);
                previous = now;
                raceDraws?.BeforeFrame();
                stats?.BeginFrame();
                world.Step(tape.Delta(world, delta));
                stats?.EndFrame();
                raceDraws?.AfterFrame();
                tape.AfterFrame();
                screenshots?.AfterFrame(world);
                if (frame == 0) stats?.FirstFramePresented();
                startup.AfterFrame();
                backend.EndFrame();
            }
            if (screenshots is not null)
            {
                // The last frame has been presented; its picture comes from one more frame in which no time passes.
                screenshots.CaptureLast();
                backend.BeginFrame();
                world.Step(0f);
                backend.EndFrame();
            }
        }
        return world.exitCode;
    }
}
