using System.Numerics;

namespace Engine;

/// <summary>
/// This frame's pointers and keys, in screen pixels from the bottom-left (y up). Mouse and
/// touches are one model: the first finger also drives mouse button 0 and the mouse position, so
/// code that reads the mouse works on a touch screen; a real mouse makes no touches.
/// <para>
/// Each frame the world clears the edges (<see cref="BeginSnapshot"/>), the backend's
/// <see cref="IInputSource"/> reports what changed, then changes queued with <see cref="Inject"/>
/// (tests, autoplay) are applied. A finger that comes and goes within one frame is reported as
/// beginning in that frame and ending in the next, so neither edge is lost. Every press and release
/// of the frame is also kept in the order it came (<see cref="buttonChanges"/>), so a click whose
/// press and release arrived together, or two clicks in one frame, are each seen whole.
/// </para>
/// </summary>
public sealed class InputState
{
    /// <summary>Left, right and middle.</summary>
    public const int MouseButtons = 3;

    readonly List<Touch> touches = new();
    readonly List<int> endNextFrame = new();
    readonly HashSet<Key> held = new();
    readonly HashSet<Key> pressedThisFrame = new();
    readonly HashSet<Key> releasedThisFrame = new();
    readonly bool[] mouseHeld = new bool[MouseButtons];
    readonly bool[] mouseDown = new bool[MouseButtons];
    readonly bool[] mouseUp = new bool[MouseButtons];
    readonly List<ButtonChange> changes = new(16);
    // Touches are queued as plain records beside the other changes, so a stream of injected taps allocates nothing.
    readonly List<InjectedChange> injected = new();
    readonly List<InjectedChange> applying = new();

    /// <summary>Hears what the backend reports while it polls; the world sets it around that poll only, so injected input is not heard.</summary>
    internal IInputListener? listener;

    /// <summary>The first gamepad; its buttons are part of the snapshot like the keys.</summary>
    public readonly GamepadState gamepad;

    public InputState() => gamepad = new GamepadState(this);

    public Vector2 mousePosition { get; private set; }
    /// <summary>True once a real mouse (not a finger) has reported: the UI then follows it for hovering.</summary>
    public bool mousePresent { get; private set; }
    public int touchCount => touches.Count;
    /// <summary>
    /// Whether the player had the window when this frame's input was taken. The world copies it from
    /// the platform each frame; a replay sets it from the recording, so the game sees the run's focus.
    /// </summary>
    public bool focused { get; private set; } = true;

    /// <summary>This frame's presses and releases of mouse buttons, keys and gamepad buttons, in the order they came.</summary>
    public IReadOnlyList<ButtonChange> buttonChanges => changes;
    /// <summary>Wheel notches turned this frame, away from the player positive.</summary>
    public float mouseScrollDelta { get; private set; }
    /// <summary>What the player pressed with last (a mouse until anything is pressed): hints name its buttons.</summary>
    public InputDevice lastDevice { get; internal set; }

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {touches.Count} touches this frame");
        return touches[index];
    }

    public bool GetMouseButton(int button) => mouseHeld[Checked(button)];
    public bool GetMouseButtonDown(int button) => mouseDown[Checked(button)];
    public bool GetMouseButtonUp(int button) => mouseUp[Checked(button)];
    public bool GetKey(Key k) => held.Contains(k);
    public bool GetKeyDown(Key k) => pressedThisFrame.Contains(k);
    public bool GetKeyUp(Key k) => releasedThisFrame.Contains(k);

    static int Checked(int button) => (uint)button < MouseButtons
        ? button
        : throw new ArgumentOutOfRangeException(nameof(button), button, "mouse buttons are 0 (left), 1 (right) and 2 (middle)");

    internal void SetFocused(bool value) => focused = value;

    /// <summary>Clears the per-frame edges and lifted fingers; sources report the new frame after this.</summary>
    internal void BeginSnapshot()
    {
        Array.Clear(mouseDown);
        Array.Clear(mouseUp);
        changes.Clear();
        mouseScrollDelta = 0f;
        pressedThisFrame.Clear();
        releasedThisFrame.Clear();
        gamepad.BeginFrame();
        for (int i = touches.Count - 1; i >= 0; i--)
        {
            var t = touches[i];
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                touches.RemoveAt(i);
                continue;
            }
            t.phase = endNextFrame.Contains(t.fingerId) ? TouchPhase.Ended : TouchPhase.Stationary;
            t.deltaPosition = Vector2.Zero;
            touches[i] = t;
        }
        endNextFrame.Clear();
    }

    /// <summary>
    /// Whether the next frame has input to act on without any new from the player: a key or gamepad
    /// button held (a held one repeats, moves, is timed), a finger down, or changes injected.
    /// </summary>
    internal bool anyHeldOrQueued
    {
        get
        {
            if (held.Count > 0 || gamepad.heldBits != 0 || touches.Count > 0) return true;
            lock (injected) return injected.Count > 0;
        }
    }

    /// <summary>Queues a change to apply in the next frame's snapshot; for tests and autoplay.</summary>
    public void Inject(Action<InputState> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        lock (injected) injected.Add(new InjectedChange(change, default));
    }

    public void InjectPointerMove(Vector2 screenPoint) => Inject(s => s.SetMousePosition(screenPoint));

    public void InjectPointerDown(Vector2 screenPoint) => Inject(s =>
    {
        s.SetMousePosition(screenPoint);
        s.SetMouseButton(0, true);
    });

    public void InjectPointerUp(Vector2 screenPoint) => Inject(s =>
    {
        s.SetMousePosition(screenPoint);
        s.SetMouseButton(0, false);
    });

    /// <summary>A press and a release at one point within the next frame: a click.</summary>
    public void InjectTap(Vector2 screenPoint) => Inject(s =>
    {
        s.SetMousePosition(screenPoint);
        s.SetMouseButton(0, true);
        s.SetMouseButton(0, false);
    });

    /// <summary>The wheel turned by <paramref name="notches"/> with the pointer at <paramref name="screenPoint"/>.</summary>
    public void InjectMouseScroll(Vector2 screenPoint, float notches) => Inject(s =>
    {
        s.SetMousePosition(screenPoint);
        s.AddMouseScroll(notches);
    });

    public void InjectTouch(int fingerId, Vector2 screenPoint, bool ended = false)
    {
        lock (injected) injected.Add(new InjectedChange(null, new InjectedTouch(fingerId, screenPoint, ended)));
    }

    public void InjectKey(Key key, bool down) => Inject(s => s.SetKey(key, down));

    /// <summary>A gamepad button; a press also connects the gamepad, as a real one must be to be pressed.</summary>
    public void InjectGamepadButton(GamepadButton button, bool down) => Inject(s =>
    {
        if (down && !s.gamepad.connected) s.gamepad.SetConnected(true);
        s.gamepad.SetButton(button, down);
    });

    public void InjectGamepadConnected(bool connected) => Inject(s => s.gamepad.SetConnected(connected));

    /// <summary>Applies the queued changes, then lets the first finger drive the mouse; the last part of the snapshot.</summary>
    internal void ApplyInjected()
    {
        lock (injected)
        {
            applying.AddRange(injected);
            injected.Clear();
        }
        foreach (var (change, touch) in applying)
        {
            if (change is not null) change(this);
            else SetTouch(touch.fingerId, touch.position, touch.ended);
        }
        applying.Clear();
        MirrorFirstTouch();
    }

    void MirrorFirstTouch()
    {
        if (touches.Count == 0) return;
        var t = touches[0];
        mousePosition = t.position;
        if (t.phase == TouchPhase.Began) PressMouse(0, true);
        else if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) PressMouse(0, false);
    }

    public void SetMousePosition(Vector2 p)
    {
        listener?.MousePosition(p);
        mousePosition = p;
        mousePresent = true;
    }

    public void SetMouseButton(int button, bool down)
    {
        listener?.MouseButton(button, down);
        mousePresent = true;
        if (down) lastDevice = InputDevice.Mouse;
        PressMouse(Checked(button), down);
    }

    public void AddMouseScroll(float notches)
    {
        if (notches == 0f) return;
        listener?.MouseScroll(notches);
        mousePresent = true;
        mouseScrollDelta += notches;
        lastDevice = InputDevice.Mouse;
    }

    void PressMouse(int button, bool down)
    {
        if (mouseHeld[button] == down) return;
        mouseHeld[button] = down;
        changes.Add(new ButtonChange(InputDevice.Mouse, button, down, mousePosition));
        if (down) mouseDown[button] = true;
        else mouseUp[button] = true;
    }

    public void SetKey(Key k, bool down)
    {
        listener?.Key(k, down);
        if (down) lastDevice = InputDevice.Keyboard;
        if (down ? !held.Add(k) : !held.Remove(k)) return;
        changes.Add(new ButtonChange(InputDevice.Keyboard, (int)k, down, mousePosition));
        (down ? pressedThisFrame : releasedThisFrame).Add(k);
    }

    /// <summary>Reports a finger: a new id begins a touch, a known one moves, <paramref name="ended"/> lifts it.</summary>
    public void SetTouch(int fingerId, Vector2 position, bool ended)
    {
        listener?.Touch(fingerId, position, ended);
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].fingerId != fingerId) continue;
            var t = touches[i];
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) return;
            t.deltaPosition += position - t.position;
            t.position = position;
            if (t.phase == TouchPhase.Began)
            {
                if (ended && !endNextFrame.Contains(fingerId)) endNextFrame.Add(fingerId);
            }
            else t.phase = ended ? TouchPhase.Ended : t.deltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            touches[i] = t;
            return;
        }
        if (ended) return;
        lastDevice = InputDevice.Touch;
        touches.Add(new Touch { fingerId = fingerId, position = position, phase = TouchPhase.Began });
    }

    internal void GamepadChanged(GamepadButton b, bool down) => changes.Add(new ButtonChange(InputDevice.Gamepad, (int)b, down, mousePosition));

    /// <summary>A queued change: the action, or a touch when there is none.</summary>
    readonly record struct InjectedChange(Action<InputState>? change, InjectedTouch touch);

    readonly record struct InjectedTouch(int fingerId, Vector2 position, bool ended);
}
