namespace Engine;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

public enum SelectionTransition { None, ColorTint }

/// <summary>The tints a control gives its target graphic in each state.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color disabledColor;
    public float colorMultiplier;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f),
        pressedColor = new Color(0.784f, 0.784f, 0.784f),
        disabledColor = new Color(0.784f, 0.784f, 0.784f, 0.5f),
        colorMultiplier = 1f,
    };

    public readonly Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    } * colorMultiplier;
}

/// <summary>
/// Base of the controls: follows the pointer (inside, pressed) and tints its target graphic by
/// state. Without a target graphic set, the graphic on its own object is tinted.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool interactableValue = true;
    public Graphic? targetGraphic;
    public SelectionTransition transition = SelectionTransition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    [NotCopied] bool pointerInside;
    [NotCopied] bool pointerDown;
    /// <summary>Whether the last press began while the control could not be pressed.</summary>
    [NotCopied] protected bool pressBeganDisabled;
    [NotCopied] Graphic? tinted;

    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value) return;
            interactableValue = value;
            ApplyState();
        }
    }

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable() => interactableValue && CanvasGroup.AllowsInteraction(gameObject);

    public SelectionState currentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pointerDown && pointerInside) return SelectionState.Pressed;
            return pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    Graphic? tintTarget => targetGraphic ? targetGraphic : GetComponent<Graphic>();

    /// <summary>Shows the current state on the target graphic; the UI does this for every live control before drawing.</summary>
    public void ApplyState()
    {
        var target = tintTarget;
        if (tinted && tinted != target) tinted!.tint = Color.white;
        tinted = target;
        if (!target) return;
        target!.tint = transition == SelectionTransition.ColorTint ? colors.For(currentState) : Color.white;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        pointerDown = true;
        pressBeganDisabled = !IsInteractable();
        ApplyState();
        if (!pressBeganDisabled && announcesPress) World.Current.ui.pressed.Invoke(this);
    }

    /// <summary>Whether a press on this control is announced in <see cref="UiSystem.pressed"/> (buttons and toggles).</summary>
    protected virtual bool announcesPress => false;

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        ApplyState();
    }

    internal override void OnLive()
    {
        base.OnLive();
        World.Current.ui.Register(this);
        ApplyState();
    }

    internal override void OnDormant()
    {
        base.OnDormant();
        if (World.HasCurrent) World.Current.ui.Unregister(this);
        pointerDown = false;
        pointerInside = false;
        if (tinted) tinted!.tint = Color.white;
        tinted = null;
    }
}
