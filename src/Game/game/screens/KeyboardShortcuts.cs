using System.Collections.Immutable;
using Engine;
using QenFW;

/// <summary>
/// Desktop keys and gamepad buttons for the screens' buttons: Enter, Space, the gamepad's A or
/// Start press the play, continue or restart button of the open screen; S or the gamepad's Y opens
/// the start screen's wardrobe; Escape, or the gamepad's B
/// while no question is up (B answers no then), the level screen's return button. A key press
/// reaches the button just as a pointer press and release on it would, so a button that cannot be
/// pressed yet ignores the key too.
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

    readonly PointerEventData pointer = new();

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
        if (Input.GetKeyDown(Key.S) || Input.GetGamepadButtonDown(GamepadButton.North)) Press(EUIName.Start, WardrobeButton);
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)
            || Input.GetGamepadButtonDown(GamepadButton.South) || Input.GetGamepadButtonDown(GamepadButton.Start)) PressConfirm();
        if (Input.GetKeyDown(Key.Escape) || (Input.GetGamepadButtonDown(GamepadButton.East) && !QuestionTakesBack()))
            Press(EUIName.Level, LevelReturnButton);
    }

    static bool QuestionTakesBack() =>
        UIMaker.Instance.TryGetExistPanel(EUIName.Level, out var panel) && panel is LevelPanel level && level.questionView.TakesBackButton();

    void PressConfirm()
    {
        foreach (var (screen, button) in confirmButtons)
            if (Press(screen, button)) return;
    }

    /// <summary>Presses the button at <paramref name="path"/> of the open screen; false when that screen or button is not showing.</summary>
    bool Press(EUIName screen, string path)
    {
        if (!UIMaker.Instance.TryGetExistPanel(screen, out var panel)) return false;
        var target = panel!.transform.Find(path);
        if (target == null || !target.gameObject.activeInHierarchy) return false;
        var go = target.gameObject;
        pointer.position = RectTransformUtility.WorldToScreenPoint(target.position);
        pointer.pressPosition = pointer.position;
        pointer.rawPointerPress = go;
        pointer.pointerPress = go;
        pointer.isPressed = true;
        Send<IPointerDownHandler>(go, static (h, p) => h.OnPointerDown(p));
        pointer.isPressed = false;
        Send<IPointerUpHandler>(go, static (h, p) => h.OnPointerUp(p));
        Send<IPointerClickHandler>(go, static (h, p) => h.OnPointerClick(p));
        pointer.pointerPress = null;
        pointer.rawPointerPress = null;
        return true;
    }

    void Send<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        foreach (var handler in go.GetComponents<T>())
            if (Receives(handler)) call(handler, pointer);
    }

    static bool Receives(object handler) => handler is not Behaviour behaviour || behaviour.isActiveAndEnabled;
}
