using System.Numerics;
using Engine;
using Game.Tests.Res;
using Game.Tests.UI;
using QenFW;
using QenFW.Res;

namespace Game.Tests.Screens.Menus;

/// <summary>
/// A UI world holding the game's own menu layouts and their pictures; the level model, sound
/// manager and events start fresh in it.
/// </summary>
sealed class MenuWorld : IDisposable
{
    static readonly string[] shippedFolders = { "UI/Load", "UI/Start", "UI/Level", "UI/Settlement", "UI/Common", "UI/Pause", "Icons/Common", "Audio" };

    public readonly UIWorld ui;

    /// <param name="platform">the platform the world says it runs on: a phone's settings have a vibration switch</param>
    /// <param name="configure">anything else the world starts with</param>
    public MenuWorld(string platform = VibrationToggle.DesktopPlatform, Action<WorldOptions>? configure = null)
    {
        ui = new UIWorld(o =>
        {
            o.platform = platform;
            configure?.Invoke(o);
        });
        foreach (var folder in shippedFolders) CopyShipped(folder);
        GameConfig.Init();
        ui.log.Clear();
        SoundVibrationManager.Instance.Init();
    }

    void CopyShipped(string folder)
    {
        var resources = System.IO.Path.Combine(ShippedContent.Path, "Resources");
        foreach (var file in Directory.EnumerateFiles(System.IO.Path.Combine(resources, folder), "*", SearchOption.AllDirectories))
            ui.WriteResource(System.IO.Path.GetRelativePath(resources, file), File.ReadAllBytes(file));
    }

    public World world => ui.world;

    public CapturingSink log => ui.log;

    public HapticsRecorder haptics => (HapticsRecorder)world.haptics.backend;

    public void Step(int frames = 1) => ui.Step(frames);

    public void Run(float seconds) => ui.headless.driver.Run(seconds);

    public bool StepUntil(Func<bool> condition, int maxFrames = 600) => ui.headless.driver.StepUntil(condition, maxFrames);

    /// <summary>Shows a screen through the registry, as the game does, and steps until it is open.</summary>
    public T Show<T>(EUIName screen, Action<PanelBase>? onOpened = null, Action? onClosed = null) where T : PanelBase, new()
    {
        UIMaker.Instance.ShowPanel<T>(screen, null, onOpened, onClosed);
        return ui.WaitForPanel<T>(UIMaker.Instance.GetInfo(screen)!.uiResPath);
    }

    /// <summary>
    /// Enters the main scene's flow as the game does: with the tuning and a question in place, the
    /// state driver starts and opens the start screen.
    /// </summary>
    public StartPanel StartGame()
    {
        if (SimpleConfig.Instance == null) new GameObject("SimpleConfig").AddComponent<SimpleConfig>();
        GameConfig.Get<QuestionConfigDataMgr>()!.AddConfig([new ProblemBaseItem { Id = 1, Problem = "Q_1", Positive = 1, Negative = 0, BaseID = 1, Prob = 50 }]);
        new GameObject("GameMain").AddComponent<GameMain>();
        return ui.WaitForPanel<StartPanel>(UIMaker.Instance.GetInfo(EUIName.Start)!.uiResPath);
    }

    /// <summary>Steps until the play button has faded in and takes presses.</summary>
    public StartPanel WhenPlayable(StartPanel start)
    {
        Assert.True(StepUntil(() => start.btnPlay.IsInteractable()), "the play button never became pressable");
        return start;
    }

    /// <summary>From the start screen into a running level, through the play button.</summary>
    public void PlayLevel(StartPanel start)
    {
        WhenPlayable(start);
        world.input.InjectTap(ScreenCentre(start.FindRect("PlayBtn")!));
        ui.WaitForPanel<LevelPanel>(UIMaker.Instance.GetInfo(EUIName.Level)!.uiResPath);
    }

    public static bool IsOpen(EUIName screen) => UIMaker.Instance.TryGetExistPanel(screen, out _);

    /// <summary>The middle of a rectangle on the screen.</summary>
    public static Vector2 ScreenCentre(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2f;
        return new Vector2(centre.X, centre.Y);
    }

    /// <summary>A mouse press and release on the rectangle, delivered in the next frame.</summary>
    public void Tap(RectTransform rect)
    {
        world.input.InjectTap(ScreenCentre(rect));
        Step();
    }

    public void PressPad(GamepadButton button)
    {
        world.input.InjectGamepadButton(button, true);
        Step();
        world.input.InjectGamepadButton(button, false);
        Step();
    }

    public void PressKey(Key key)
    {
        world.input.InjectKey(key, true);
        Step();
        world.input.InjectKey(key, false);
        Step();
    }


    public void Dispose()
    {
        ui.Dispose();
    }
}
