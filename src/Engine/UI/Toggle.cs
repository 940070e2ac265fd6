/*
 * Holds one on/off state whose changes, by click or by code, go through Set, which updates the
 * graphic before telling listeners.
 */
namespace Engine;

/// <summary>An on/off switch: a click flips it; its <see cref="graphic"/> (the check mark) is shown only while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool on = true;
    public Graphic? graphic;
    public readonly UiEvent<bool> onValueChanged = new();

    protected override bool announcesPress => true;

    public bool isOn
    {
        get => on;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void Set(bool value, bool notify)
    {
        // Setting the value already held raises no event: a new toggle starts on, so isOn = true
        // does nothing.
        if (on == value) return;
        on = value;
        ShowGraphic();
        if (notify) onValueChanged.Invoke(on);
    }

    void ShowGraphic()
    {
        if (graphic) graphic!.enabled = on;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) isOn = !isOn;
    }

    internal override void OnLive()
    {
        base.OnLive();
        // Set skips unchanged values, so a toggle still in its starting state needs its graphic
        // matched here.
        ShowGraphic();
    }
}
