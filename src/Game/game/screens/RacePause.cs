using Engine;
using QenFW;

/// <summary>
/// Holds a race still: opened by the player (P, Escape, the gamepad's Start) or by the window losing
/// the player (focus gone, minimised), it stops the game's clock, so runners, tweens, effects and the
/// question's countdown all wait, and keeps the level's time to the play. Outside a race nothing
/// pauses: a window in the background only stops the clock, as the world does by itself.
/// </summary>
public sealed class RacePause : Script
{
    public static RacePause? Instance => World.Current.services.Find<RacePause>();

    /// <summary>Whether the race is held: from the pause until the countdown after Resume has run out.</summary>
    public bool paused { get; private set; }

    float heldTimeScale = 1f;

    /// <summary>The pause on <paramref name="host"/>, added when it has none.</summary>
    public static RacePause AddTo(GameObject host)
    {
        var existing = host.GetComponent<RacePause>();
        if (existing != null) return existing;
        var pause = host.AddComponent<RacePause>();
        World.Current.services.Set(pause);
        return pause;
    }

    protected override void OnDestroy()
    {
        World.Current.services.Forget(this);
        Application.waitsForInput = false;
    }

    /// <summary>A race is running: the level screen is up and no end screen has taken over.</summary>
    public static bool RaceRunning()
    {
        var ui = UIMaker.Instance;
        // The level screen is built (and parked) while the start screen is up: only a shown one counts.
        return ui.TryGetExistPanel(EUIName.Level, out var level) && level!.isActiveAndEnabled
            && !ui.IsExistPanel(EUIName.Start) && !ui.IsExistPanel(EUIName.Win) && !ui.IsExistPanel(EUIName.Lose);
    }

    protected override void Update()
    {
        if (!Application.isFocused) Pause();
        // Paused, only the player changes the screen (the countdown runs on an engine wait the window
        // sees), unless an autoplayer is to press Resume.
        Application.waitsForInput = paused && !AutoPlayer.PressesButtons;
    }

    /// <summary>Opens the pause screen over a running race; a countdown under way goes back to the menu.</summary>
    public void Pause()
    {
        if (paused)
        {
            if (UIMaker.Instance.TryGetExistPanel(EUIName.Pause, out var open) && open is PausePanel panel) panel.ShowMenu();
            return;
        }
        if (!RaceRunning()) return;
        paused = true;
        heldTimeScale = Time.timeScale;
        Time.timeScale = 0f;
        GameDataRecorder.Instance.levelPassTimeData.Hold();
        // The music goes quiet under the pause and the effects stop; the countdown's ticks still sound.
        SoundVibrationManager.Instance.SetPaused(true);
        Log.Info("race paused" + QuestionState());
        UIMaker.Instance.ShowPanel<PausePanel>(EUIName.Pause);
    }

    /// <summary>The countdown has run out: the race goes on where it stopped.</summary>
    public void Resume()
    {
        if (!paused) return;
        Release();
        Log.Info("race resumed" + QuestionState());
    }

    /// <summary>The same level again from its start.</summary>
    public void Restart()
    {
        if (!paused) return;
        Release();
        GameMain.Instance.RestartRace();
    }

    /// <summary>Leaves the race as the level screen's return button does.</summary>
    public void Home()
    {
        if (!paused) return;
        Release();
        if (UIMaker.Instance.TryGetExistPanel(EUIName.Level, out var panel) && panel is LevelPanel level) level.ReturnCallback();
    }

    // Said in the log, so that a report (or a test from outside) shows the question waited.
    static string QuestionState()
    {
        var left = UIMaker.Instance.TryGetExistPanel(EUIName.Level, out var panel) && panel is LevelPanel level ? level.questionView.SecondsLeft() : null;
        return left is { } seconds
            ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $" with the question up, {seconds:0.00} s left")
            : " with no question up";
    }

    void Release()
    {
        paused = false;
        Time.timeScale = heldTimeScale;
        GameDataRecorder.Instance.levelPassTimeData.Resume();
        SoundVibrationManager.Instance.SetPaused(false);
        var ui = UIMaker.Instance;
        ui.ClosePanel(EUIName.Confirm, false);
        ui.ClosePanel(EUIName.Pause, true);
    }
}
