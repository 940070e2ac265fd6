using Engine;
using QenFW;

/// <summary>
/// Drives the game between the start screen, play, and the win and lose screens: opens and closes
/// the screens, tells the level model about each transition and fires the level events.
/// </summary>
public class GameMain : Script
{
    /// <summary>The driver of the loaded main scene; screens call it.</summary>
    public static GameMain Instance
    {
        get => World.Current.services.Find<GameMain>()!;
        set => World.Current.services.Set(value);
    }

    static UIMaker ui => UIMaker.Instance;

    // The screen shape the camera was last fitted to.
    int fittedWidth, fittedHeight;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        FitCamera();
        GameDataRecorder.Instance.GameStart();
        if (ui.TryGetExistPanel(EUIName.Load, out var panel) && panel is LoadPanel load) load.SetFullAndClose();
        ShowStartScreen();
    }

    void ShowStartScreen()
    {
        ui.ShowPanel<StartPanel>(EUIName.Start);
        SoundVibrationManager.Instance.PlayerMusic(SoundNames.MusicStart, 1f);
        EventDispatch.LevelNewGame();
        // The level screen is part of the level: built while the start screen is up, so that the
        // race loads nothing.
        ui.PreparePanel<LevelPanel>(EUIName.Level);
        // So is the pause screen: it opens in the one frame the game sees the window lose the player.
        ui.PreparePanel<PausePanel>(EUIName.Pause);
        ui.PreparePanel<ConfirmPanel>(EUIName.Confirm);
    }

    // A window can change shape at any time: the camera is fitted again whenever it does.
    protected override void LateUpdate()
    {
        if (Screen.width != fittedWidth || Screen.height != fittedHeight) FitCamera();
    }

    void FitCamera()
    {
        fittedWidth = Screen.width;
        fittedHeight = Screen.height;
        var cam = Camera.main;
        if (cam != null) CameraAdjust.AdjustCamera(cam);
    }

    public void Play()
    {
        EventDispatch.LevelGamePlay();
        LevelModel.Instance.LevelStart();
        ui.ShowPanel<LevelPanel>(EUIName.Level);
        SoundVibrationManager.Instance.PlayerMusic(SoundNames.MusicRace, 1f);
    }

    public void Win()
    {
        ui.ClosePanel(EUIName.Level, true);
        ui.ShowPanel<WinPanel>(EUIName.Win, null, _ => LevelModel.Instance.KeepWin());
    }

    public void Lose()
    {
        ui.ClosePanel(EUIName.Level, true);
        ui.ShowPanel<LosePanel>(EUIName.Lose);
    }

    public void Abandon()
    {
        ui.ClosePanel(EUIName.Level, true);
        Restart();
    }

    /// <summary>The pause screen's restart: the level counts as failed, as leaving it does, and starts again at once.</summary>
    public void RestartRace()
    {
        ui.ClosePanel(EUIName.Level, true);
        LevelModel.Instance.LevelFailed();
        LevelModel.Instance.LevelDataInit();
        EventDispatch.LevelNewGame();
        Play();
    }

    public void Restart()
    {
        LevelModel.Instance.LevelFailed();
        LevelModel.Instance.LevelDataInit();
        ShowStartScreen();
    }

    public void Continue()
    {
        LevelModel.Instance.LevelFinish();
        LevelModel.Instance.LevelDataInit();
        ShowStartScreen();
    }
}
