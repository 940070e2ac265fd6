using System.Collections.Immutable;
using Engine;
using QenFW;

/// <summary>
/// Desktop keys and gamepad buttons for the screens' buttons: Enter, Space or the gamepad's A press
/// the open screen's yes, resume, play, continue or restart button (the gamepad's Start too, outside
/// a race). In a race, P, Escape, the gamepad's Start, or its B while no question is up (B answers
/// no then), pause it; on the pause screen they resume it, and on a question they answer no. Escape
/// on the start screen asks whether to quit, and S or the gamepad's Y opens its wardrobe. A key
/// press reaches the button just as a pointer press and release on it would, so a button that
/// cannot be pressed yet ignores the key too. Once the gamepad's focus is on a control, A presses
/// that control instead (the UI's navigation does it), and Escape or B with the settings open folds
/// them instead of asking to quit.
/// </summary>
public sealed class KeyboardShortcuts : Script
{
    /// <summary>Screens with a confirm button, topmost layer first: a win or lose screen covers the start screen.</summary>
    static readonly ImmutableArray<(EUIName screen, string button)> confirmButtons =
    [
        (EUIName.Confirm, "Card/YesBtn"),
        (EUIName.Pause, "Card/ResumeBtn"),
        (EUIName.Win, "NextBtn"),
        (EUIName.Lose, "NextBtn"),
        (EUIName.Start, "PlayBtn"),
    ];

    public const string LevelReturnButton = "Exit/ReturnBtn";

    /// <summary>The shortcuts on <paramref name="host"/>, added when it has none.</summary>
    public static KeyboardShortcuts AddTo(GameObject host)
    {
        var existing = host.GetComponent<KeyboardShortcuts>();
        return existing != null ? existing : host.AddComponent<KeyboardShortcuts>();
    }

    public const string WardrobeButton = "WardrobeBtn";

    protected override void Update()
    {
        // The wardrobe, while it is open, takes the keys itself.
        if (UIMaker.Instance.IsExistPanel(EUIName.Wardrobe)) return;
        bool back = BackPressed();
        bool pauseKey = back || Input.GetKeyDown(Key.P) || Input.GetGamepadButtonDown(GamepadButton.Start);
        bool onStartScreen = Showing(EUIName.Start) && !Showing(EUIName.Win) && !Showing(EUIName.Lose);
        if (Showing(EUIName.Confirm))
        {
            if (back) Press(EUIName.Confirm, "Card/NoBtn");
            else if (Confirms()) PressConfirm();
        }
        else if (RacePause.Instance is var held && held != null && held.paused)
        {
            if (pauseKey || Confirms()) Press(EUIName.Pause, "Card/ResumeBtn");
        }
        else if (RacePause.RaceRunning())
        {
            var pause = RacePause.Instance;
            if (pauseKey && pause != null) pause.Pause();
        }
        else if (back && onStartScreen && !SettingsTakeBack())
            UIMaker.Instance.ShowPanel<ConfirmPanel>(EUIName.Confirm, new ConfirmArgs("UI_QuitGame", Application.Quit));
        else if (onStartScreen && (Input.GetKeyDown(Key.S) || Input.GetGamepadButtonDown(GamepadButton.North)))
            Press(EUIName.Start, WardrobeButton);
        else if (Confirms() || Input.GetGamepadButtonDown(GamepadButton.Start)) PressConfirm();
    }

    /// <summary>Shown now: a screen built ahead and parked does not count.</summary>
    static bool Showing(EUIName screen) => UIMaker.Instance.TryGetExistPanel(screen, out var panel) && panel!.isActiveAndEnabled;

    /// <summary>Enter, Space, or the gamepad's A while its focus is on no control (then A presses that control).</summary>
    static bool Confirms() =>
        Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)
        || (Input.GetGamepadButtonDown(GamepadButton.South) && UiSystem.current.navigation.focused == null && !UiSystem.current.navigation.submittedThisFrame);

    /// <summary>Escape, or the gamepad's B where no question takes it as "no": what goes back on every screen.</summary>
    public static bool BackPressed() =>
        Input.GetKeyDown(Key.Escape) || (Input.GetGamepadButtonDown(GamepadButton.East) && !QuestionTakesBack());

    /// <summary>The open settings, or the keys page over them, take the back press (they fold or close).</summary>
    static bool SettingsTakeBack() =>
        Showing(EUIName.Keys)
        || (UIMaker.Instance.TryGetExistPanel(EUIName.Start, out var panel) && panel is StartPanel start && start.settingsMenu.TakesBack);

    static bool QuestionTakesBack() =>
        UIMaker.Instance.TryGetExistPanel(EUIName.Level, out var panel) && panel is LevelPanel level && level.questionView.TakesBackButton();

    static void PressConfirm()
    {
        foreach (var (screen, button) in confirmButtons)
            if (Press(screen, button)) return;
    }

    /// <summary>Presses the button at <paramref name="path"/> of the open screen; false when that screen or button is not showing.</summary>
    static bool Press(EUIName screen, string path)
    {
        if (!UIMaker.Instance.TryGetExistPanel(screen, out var panel)) return false;
        var target = panel!.transform.Find(path);
        if (target == null || !target.gameObject.activeInHierarchy) return false;
        EventSystem.current.PressAsPointer(target.gameObject);
        return true;
    }
}
