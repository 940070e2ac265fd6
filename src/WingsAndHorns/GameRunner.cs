using Engine;

namespace WingsAndHorns;

/// <summary>Creates the world, loads the first scene and runs frames until the game quits.</summary>
public static class GameRunner
{
    public const string FirstScene = "Boot";

    public static int Run(LaunchOptions options)
    {
        var worldOptions = new WorldOptions { language = options.language, notchTop = options.notch };
        if (options.dataDir is not null) worldOptions.dataPath = options.dataDir;
        if (!File.Exists(Path.Combine(worldOptions.contentPath, "Scenes", FirstScene + ".json")))
            throw new StartupException($"no first scene at '{Path.Combine(worldOptions.contentPath, "Scenes", FirstScene + ".json")}': is the content folder beside the program?");

        if (options.seed is int seed) GameRandom.Seed(seed);
        using var world = new World(worldOptions);
        TypeRegistry.Register(typeof(GameRunner).Assembly);
        var stats = options.stats ? new FrameStats() : null;

        // The publisher kit starts its services by itself, before the first scene.
        CorvoSDkHelper.OnGameStart();
        world.scenes.LoadScene(FirstScene);
        int exit = options.headless ? RunHeadless(world, options, stats) : RunWindowed(world, options, stats);
        if (stats is not null) Console.WriteLine(stats.Report());
        return exit;
    }

    static int RunHeadless(World world, LaunchOptions options, FrameStats? stats)
    {
        const float delta = 1f / 60f;
        // The pending first scene activates at the end of the first frame.
        for (int frame = 0; !world.quitRequested && (options.frames is null || frame < options.frames); frame++)
        {
            stats?.BeginFrame();
            world.Step(delta);
            stats?.EndFrame();
        }
        return 0;
    }

    static int RunWindowed(World world, LaunchOptions options, FrameStats? stats)
    {
        throw new StartupException("the window is not built yet: run with --headless");
    }
}
