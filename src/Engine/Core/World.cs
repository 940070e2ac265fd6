using System.Numerics;

namespace Engine;

/// <summary>
/// Everything one running game owns: clocks, input, scenes, scripts, routines, physics, tweens,
/// resources, storage and logs. <see cref="Step"/> is the one place the frame order is written.
/// The current world flows with the work that runs it (the thread stepping it and the tasks it
/// starts), so several worlds can run in one process, one per flow of work.
/// </summary>
public sealed class World : IDisposable
{
    static readonly AsyncLocal<World?> current = new();

    public static World Current => current.Value ?? throw new InvalidOperationException("No world is running");
    public static bool HasCurrent => current.Value is not null;
    internal static World? CurrentOrNull => current.Value;

    public readonly TimeState time = new();
    public readonly InputState input = new();
    public readonly SceneRegistry scenes;
    public readonly AppPaths paths;
    public readonly ResourceStore resources;
    public readonly KeyValueStore store;
    public readonly LogSinks logSinks = new();
    /// <summary>Faults the game tells the player about (a save set aside, progress that will not be kept).</summary>
    public readonly PlayerNotices notices = new();
    public readonly PlatformInfo platform;
    public readonly PhysicsWorld physics;
    public readonly TweenRunner tweens = new();
    public readonly AnimationSystem animation = new();
    public readonly ImmediateGui gui = new();
    public readonly RenderRegistry rendering = new();
    public readonly AudioSystem audio = new();
    public readonly HapticsSystem haptics = new();
    public readonly UiSystem ui;
    /// <summary>The game's own services and state: its singletons and tables live here, not in static fields.</summary>
    public readonly WorldServices services = new();
    public readonly RandomStreams random;
    /// <summary>When background work (file and web reads) is seen to be done.</summary>
    public readonly BackgroundWork background;
    int lastObjectId;
    /// <summary>The world's web connections, made on the first http(s) request.</summary>
    internal readonly WebSession http = new();
    internal readonly Lifecycle lifecycle;
    internal readonly RoutineScheduler routines;
    readonly List<EngineObject> destroyQueue = new();
    readonly List<AsyncOperation> operations = new();

    /// <summary>Fills the input snapshot each frame; null when input is injected by tests.</summary>
    public IInputSource? inputSource;
    /// <summary>Draws the frame; null when headless.</summary>
    public IFrameRenderer? renderer;
    /// <summary>Called between updates and drawing by systems that place UI (the canvas layout).</summary>

    public bool quitRequested { get; private set; }

    /// <summary>What the process should end with once the game quits: 0, or what the game that could not go on asked for.</summary>
    public int exitCode { get; private set; }

    public World(WorldOptions options)
    {
        if (current.Value is not null) throw new InvalidOperationException("A world is already running on this thread: dispose it first");
        current.Value = this;
        bool started = false;
        try
        {
            paths = new AppPaths(options.contentPath, options.dataPath);
            // Sinks first: what start-up reports (a damaged settings file) must reach them.
            if (options.consoleLog) logSinks.Add(new ConsoleSink());
            foreach (var sink in options.logSinks) logSinks.Add(sink);
            if (paths.dataFolderProblem is { } problem)
            {
                Log.Error($"The data folder '{paths.persistentDataPath}' cannot be used ({problem}); progress will not be kept");
                notices.Post(PlayerNotices.ProgressNotKept);
            }
            else if (options.logFile) fileSink = OpenLogFile(Path.Combine(paths.persistentDataPath, "game.log"));
            if (options.logHeading is { } heading) Log.Info(heading);
            random = new RandomStreams(options.seed ?? RandomStreams.FreshSeed());
            background = new BackgroundWork(time, options.frameCountedBackground ? options.backgroundFrames : null);
            platform = new PlatformInfo(options, paths);
            lifecycle = new Lifecycle(this);
            routines = new RoutineScheduler(time);
            scenes = new SceneRegistry(this);
            resources = new ResourceStore(paths.resourcesPath);
            store = new KeyValueStore(Path.Combine(paths.persistentDataPath, "prefs.json"), notices);
            physics = new PhysicsWorld(this);
            ui = new UiSystem(this);
            started = true;
        }
        finally
        {
            // A world that failed to start must not block the next one.
            if (!started)
            {
                fileSink?.Dispose();
                current.Value = null;
            }
        }
    }

    readonly FileSink? fileSink;

    FileSink? OpenLogFile(string path)
    {
        try
        {
            var sink = new FileSink(path);
            logSinks.Add(sink);
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The log file '{path}' cannot be written ({e.Message}); logging to the console only");
            return null;
        }
    }

    /// <summary>One frame, in the engine's fixed order.</summary>
    public void Step(float realDelta)
    {
        // Stepping a world makes it the current one of this thread, wherever it was made.
        if (!ReferenceEquals(current.Value, this)) current.Value = this;
        if (away)
        {
            // The player is away: no clock, no input, no script moves, so a race cannot be lost
            // meanwhile. The frame is still drawn, which keeps the window answering.
            renderer?.Render(this);
            return;
        }
        time.Advance(realDelta);                               // 1. clocks
        input.BeginSnapshot();                                 // 2. input snapshot
        input.SetFocused(platform.focused);
        inputSource?.Poll(input, time.frameCount);
        input.ApplyInjected();
        ui.ProcessInput();                      //    canvases fitted, pointer events to the UI
        lifecycle.RunPendingStarts();                          // 3. pending starts
        physics.Step(time.deltaTime);                          // 4. colliders, bodies, triggers
        lifecycle.RunUpdates();                                // 5. updates
        PollOperations();                                      // 6. routines, operations and timers
        background.RunDueTimers();
        routines.ResumeFrame();
        tweens.Advance(time.deltaTime, time.unscaledDeltaTime); // 7. tweens, animators, particles
        animation.Advance(time.deltaTime);
        rendering.AdvanceParticles(time.deltaTime);
        lifecycle.RunLateUpdates();                            // 8. late updates
        ui.Layout();                                           // 9. draw: layout, scene, canvas, immediate GUI
        gui.BeginFrame();
        lifecycle.RunGui();
        renderer?.Render(this);
        routines.ResumeEndOfFrame();                           // 10. end-of-frame routines
        ProcessDestroys();                                     // 11. destructions, then a scene swap
        scenes.ActivatePending();
    }

    /// <summary>
    /// Whether the next step only draws: the window has lost the player and the game has already had
    /// one whole frame to see it go (the input snapshot says so), in which it can pause and show it.
    /// </summary>
    public bool away => !platform.focused && !input.focused;

    /// <summary>
    /// Set by the game while its scripts move nothing on their own and only input changes what it
    /// shows (a pause screen). See <see cref="still"/>.
    /// </summary>
    public bool waitsForInput;

    /// <summary>
    /// Whether stepping again without new input would change nothing: the game waits for input, its
    /// clock is stopped, and nothing the engine runs by itself is under way (tweens on unscaled time,
    /// routines waiting on a frame, a condition, real time or an operation, timers, loads, scripts
    /// still to start, a destruction or input queued, a key or gamepad button held). A window may
    /// then wait for input instead of stepping and drawing the same picture again.
    /// </summary>
    public bool still =>
        waitsForInput && time.timeScale <= 0f
        && !tweens.AnyPlaying(clockStopped: true) && !routines.AnyMovingOnItsOwn()
        && !background.timersPending && operations.Count == 0 && destroyQueue.Count == 0
        && !lifecycle.startsPending && !input.anyHeldOrQueued;

    public void Quit() => quitRequested = true;

    /// <summary>Quits because the game cannot go on; the process ends with <paramref name="code"/>.</summary>
    public void Quit(int code)
    {
        exitCode = code;
        quitRequested = true;
    }

    /// <summary>Makes handles for this many detached routines running at once, so that starting them later allocates nothing.</summary>
    public void ReserveDetachedRoutines(int count) => routines.ReserveDetached(count);

    /// <summary>Instance ids count per world, so the same run numbers its objects the same way.</summary>
    internal int NextObjectId() => Interlocked.Increment(ref lastObjectId);

    internal void QueueDestroy(EngineObject target) => destroyQueue.Add(target);

    /// <summary>Lets an operation be polled once per frame until it is done.</summary>
    public void TrackOperation(AsyncOperation op) => operations.Add(op);

    void PollOperations()
    {
        for (int i = 0; i < operations.Count; i++)
        {
            var op = operations[i];
            try
            {
                op.Poll();
            }
            catch (Exception e)
            {
                Log.Exception(e, op.GetType().Name);
            }
        }
        operations.RemoveAll(static op => op.isDone);
    }

    void ProcessDestroys()
    {
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var target = destroyQueue[i];
            if (target.destroyed) continue;
            if (target is GameObject go)
            {
                lifecycle.DestroyTree(go);
                go.transform.DetachFromParentForDestroy();
            }
            else if (target is Component c)
            {
                if (c.gameObject.destroyed) continue;
                lifecycle.DestroyComponent(c);
            }
            else target.destroyed = true;
        }
        destroyQueue.Clear();
    }

    internal T Instantiate<T>(T original, Transform? parent, bool keepWorld, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        if (!EngineObject.IsAlive(original)) throw new ArgumentException("Instantiate: the original is missing or destroyed", nameof(original));
        var srcGo = original switch
        {
            GameObject go => go,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"cannot copy a {original.GetType().Name}"),
        };
        var map = ObjectCloner.NewMap();
        var copy = ObjectCloner.CloneTree(srcGo, null, map);
        var t = copy.transform;
        if (position is not null)
        {
            t.localPosition = position.Value;
            t.localRotation = rotation ?? Quaternion.Identity;
            keepWorld = true;
        }
        else if (keepWorld || parent == null)
        {
            // The copy starts where the original stands in the world (for a template root: its own placement).
            var src = srcGo.transform;
            t.localPosition = src.position;
            t.localRotation = src.rotation;
            t.localScale = src.lossyScale;
        }
        if (parent != null) t.SetParent(parent, keepWorld);
        else
        {
            MoveTreeToScene(copy, scenes.active);
            scenes.active.roots.Add(copy);
            if (copy.activeInHierarchy) lifecycle.ActivateTree(copy);
        }
        return (T)map[original];
    }

    static void MarkDestroyed(GameObject go)
    {
        foreach (var child in go.transform.children) MarkDestroyed(child.gameObject);
        foreach (var c in go.components) c.destroyed = true;
        go.destroyed = true;
    }

    internal static void MoveTreeToScene(GameObject go, Scene? scene)
    {
        go.scene = scene;
        foreach (var child in go.transform.children) MoveTreeToScene(child.gameObject, scene);
    }

    /// <summary>Ends the world: every object it holds counts as destroyed from now on, so nothing outlives it by reference.</summary>
    public void Dispose()
    {
        foreach (var scene in scenes.Loaded)
            foreach (var root in scene.roots) MarkDestroyed(root);
        fileSink?.Dispose();
        background.Dispose();
        http.Dispose();
        services.Clear();
        if (ReferenceEquals(current.Value, this)) current.Value = null;
    }
}

/// <summary>What a world is started with.</summary>
public sealed class WorldOptions
{
    public string contentPath = AppPaths.ContentBesideProgram();
    public string dataPath = AppPaths.DefaultDataPath();
    public bool consoleLog = true;
    public bool logFile = true;
    public string? language;
    /// <summary>Whether the language was asked for (a command-line option) rather than the system's: a choice saved in the game's settings does not override it.</summary>
    public bool languageGiven;
    public int screenWidth = 750;
    public int screenHeight = 1334;
    public float dpi = 326f;
    /// <summary>Pixels hidden at the top by a notch, for trying the safe-area fit on the desktop.</summary>
    public int notchTop;
    public string platform = "Desktop";
    /// <summary>The first line of the run's log (the program and its version), so a bug report says what was run.</summary>
    public string? logHeading;
    /// <summary>Seeds the world's random streams; null draws a fresh seed.</summary>
    public int? seed;
    /// <summary>
    /// Background work completes at a frame fixed by the frame count (headless runs), not when the
    /// machine happens to finish it.
    /// </summary>
    public bool frameCountedBackground;
    /// <summary>Frames from the start of a piece of background work to its completion, when frame-counted.</summary>
    public int backgroundFrames = 2;
    /// <summary>Extra log sinks, attached before anything can log (tests capture start-up errors this way).</summary>
    public readonly List<ILogSink> logSinks = new();
}
