using System.Numerics;

namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// The window's mouse, touches, keys and first gamepad, in game screen pixels (from the game view's bottom-left,
/// y up). Only changes are reported, so input injected by an autoplayer or a test is not undone by
/// a mouse lying still. raylib polls events when a frame is presented, so this reads what arrived
/// during the previous frame. The left button's presses are heard from the X server as they come
/// (<see cref="Collect"/>, every frame, even while the world stands still), so none is lost.
/// </summary>
public sealed class RaylibInput : IInputSource, IDisposable
{
    readonly DesktopWindow window;
    readonly bool[] keyReported = new bool[KeyMap.Entries.Length];
    readonly bool[] padReported = new bool[GamepadMap.Entries.Length];
    readonly bool[] stickHeld = new bool[GamepadMap.Entries.Length];
    bool padConnected;
    int fullScreenToggles;
    bool altBefore;
    readonly Dictionary<int, Vector2> fingers = new();
    readonly List<int> lifted = new();
    readonly MouseReport mouse = new();
    readonly SystemPointer pointer = new();
    readonly List<bool> heard = new(8);
    readonly List<bool> buttonChanges = new(8);
    readonly List<KeyboardKey> keysPressed = new(8);
    bool buttonsHeard;
    readonly Func<Vector2?> pointerNow;
    GameViewport view;

    public RaylibInput(DesktopWindow window)
    {
        this.window = window;
        pointerNow = PointerNow;
    }

    /// <summary>
    /// Call after each poll of the window's events, before the world's step, whether or not it will
    /// take input: keeps the keys pressed (raylib forgets them at its next poll) and the left
    /// button's presses made over this window, and drops those made over others.
    /// </summary>
    public void Collect()
    {
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed()) keysPressed.Add((KeyboardKey)code);
        heard.Clear();
        buttonsHeard = pointer.TakeButtonChanges(heard);
        if (heard.Count == 0) return;
        bool ours = !heard.Contains(true) || pointer.OverOwnWindow();
        foreach (bool down in heard)
            if (!down || ours) buttonChanges.Add(down);
    }

    public void Poll(InputState state, int frame)
    {
        view = window.Viewport;
        PollKeys(state);
        PollGamepad(state);
        int touches = Raylib.GetTouchPointCount();
        if (touches > 0 || fingers.Count > 0) PollTouches(state, view, touches);
        else
        {
            mouse.Poll(state, view.ToScreen(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left), pointerNow, buttonsHeard ? buttonChanges : null);
            state.AddMouseScroll(Raylib.GetMouseWheelMove());
        }
        buttonChanges.Clear();
    }

    /// <summary>
    /// Whether anything came from the player that the world has not been told of yet: a press or
    /// release, a key, the pointer or the wheel moving, a finger, the gamepad. Asked between polls
    /// while the world stands still; what it finds is reported by the next <see cref="Poll"/>.
    /// </summary>
    public bool HasNews()
    {
        if (buttonChanges.Count > 0 || keysPressed.Count > 0) return true;
        if (Raylib.GetMouseWheelMove() != 0f || Raylib.GetTouchPointCount() > 0 || fingers.Count > 0) return true;
        if (mouse.MovedFrom(window.Viewport.ToScreen(Raylib.GetMousePosition()))) return true;
        if (!buttonsHeard && mouse.ChangedFrom(Raylib.IsMouseButtonDown(MouseButton.Left))) return true;
        for (int i = 0; i < KeyMap.Entries.Length; i++)
            if (KeyDown(i) != keyReported[i]) return true;
        bool connected = Raylib.IsGamepadAvailable(0);
        if (connected != padConnected) return true;
        if (!connected) return false;
        float stickX = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        float stickY = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        for (int i = 0; i < GamepadMap.Entries.Length; i++)
            if (PadDown(i, stickX, stickY) != padReported[i]) return true;
        return false;
    }

    /// <summary>Whether F11 or Alt+Enter was pressed since the last call: the window's own keys, not the game's.</summary>
    public bool TakeFullScreenToggle()
    {
        bool asked = fullScreenToggles % 2 == 1;
        fullScreenToggles = 0;
        return asked;
    }

    void PollKeys(InputState state)
    {
        // Alt held at the last poll counts too: a quick Alt+Enter can be let go by the poll that brings the Enter.
        bool altNow = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool alt = altNow || altBefore;
        altBefore = altNow;
        // raylib's queue holds every press in order, taps shorter than a frame too, which are gone from the key state.
        foreach (var pressed in keysPressed)
        {
            // Alt pressed earlier in the same poll counts as held: a quick Alt+Enter may be over by now.
            if (pressed is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) alt = altBefore = true;
            if (pressed == KeyboardKey.F11 || (alt && pressed is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                fullScreenToggles++;
                continue;
            }
            int i = EntryOf(pressed);
            if (i < 0) continue;
            // Pressed while reported held: it was let go and pressed again within the frame.
            if (keyReported[i]) state.SetKey(KeyMap.Entries[i].Key, false);
            state.SetKey(KeyMap.Entries[i].Key, true);
            keyReported[i] = true;
        }
        keysPressed.Clear();

        for (int i = 0; i < KeyMap.Entries.Length; i++)
        {
            var key = KeyMap.Entries[i].Key;
            bool down = KeyDown(i);
            // Enter held with Alt is the window's, and only a release of it is the game's business.
            if (down && alt && key == Key.Enter && !keyReported[i]) continue;
            if (down == keyReported[i]) continue;
            state.SetKey(key, down);
            keyReported[i] = down;
        }
    }

    static bool KeyDown(int entry)
    {
        bool down = false;
        foreach (var k in KeyMap.Entries[entry].Keys) down |= Raylib.IsKeyDown(k);
        return down;
    }

    static int EntryOf(KeyboardKey k)
    {
        for (int i = 0; i < KeyMap.Entries.Length; i++)
            if (Array.IndexOf(KeyMap.Entries[i].Keys, k) >= 0) return i;
        return -1;
    }

    void PollGamepad(InputState state)
    {
        bool connected = Raylib.IsGamepadAvailable(0);
        if (connected != padConnected)
        {
            state.gamepad.SetConnected(connected);
            padConnected = connected;
            Array.Clear(padReported);
            Array.Clear(stickHeld);
        }
        if (!connected) return;
        float stickX = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        float stickY = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        for (int i = 0; i < GamepadMap.Entries.Length; i++)
        {
            var (button, raylibButton) = GamepadMap.Entries[i];
            stickHeld[i] = StickAsPad.Holds(button, stickX, stickY, stickHeld[i]);
            bool down = Raylib.IsGamepadButtonDown(0, raylibButton) || stickHeld[i];
            if (down == padReported[i]) continue;
            state.gamepad.SetButton(button, down);
            padReported[i] = down;
        }
    }

    /// <summary>Whether the button would be reported held now, by itself or by the left stick, without judging the stick for good.</summary>
    bool PadDown(int entry, float stickX, float stickY)
    {
        var (button, raylibButton) = GamepadMap.Entries[entry];
        return Raylib.IsGamepadButtonDown(0, raylibButton) || StickAsPad.Holds(button, stickX, stickY, stickHeld[entry]);
    }

    /// <summary>The pointer's place asked of the system, in game screen pixels.</summary>
    Vector2? PointerNow() => pointer.Read() is { } onScreen ? view.ToScreen(onScreen - Raylib.GetWindowPosition()) : null;

    public void Dispose() => pointer.Dispose();

    void PollTouches(InputState state, GameViewport view, int count)
    {
        lifted.Clear();
        lifted.AddRange(fingers.Keys);
        for (int i = 0; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            var position = view.ToScreen(Raylib.GetTouchPosition(i));
            state.SetTouch(id, position, ended: false);
            fingers[id] = position;
            lifted.Remove(id);
        }
        foreach (int id in lifted)
        {
            state.SetTouch(id, fingers[id], ended: true);
            fingers.Remove(id);
        }
    }
}
