using System.Collections.Immutable;
using Engine;
using QenFW;

/// <summary>
/// Desktop keys and gamepad buttons for the screens' buttons: Enter, Space, the gamepad's A or
/// Start press the play, continue or restart button of the open screen; Escape, or the gamepad's B
/// while no question is up (B answers no then), the level screen's return button. A key press
/// reaches the button just as a pointer press and release on it would, so a button that cannot be
/// pressed yet ignores the key too. Once the gamepad's focus is on a control, A presses that
/// control instead (the UI's navigation does it).
/// </summary>
public sealed class KeyboardShortcuts : Script
{
    /// <summary>Screens with a confirm button, topmost layer first: a win or lose screen covers the start screen.</summary>
    static readonly ImmutableArray<(EUIName screen, string button)> confirmButtons =
    [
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

    protected override void Update()
    {
        bool padConfirm = Input.GetGamepadButtonDown(GamepadButton.South) && UiSystem.current.navigation.focused == null
            && !UiSystem.current.navigation.submittedThisFrame;
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || padConfirm || Input.GetGamepadButtonDown(GamepadButton.Start)) PressConfirm();
        if (BackPressed()) Press(EUIName.Level, LevelReturnButton);
    }

    /// <summary>Escape, or the gamepad's B where no question takes it as "no": what goes back on every screen.</summary>
    public static bool BackPressed() =>
        Input.GetKeyDown(Key.Escape) || (Input.GetGamepadButtonDown(GamepadButton.East) && !QuestionTakesBack());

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
