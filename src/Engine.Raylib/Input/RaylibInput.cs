using System.Numerics;

namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// The window's mouse, touches, keys and first gamepad, in game screen pixels (from the game view's bottom-left,
/// y up). Only changes are reported, so input injected by an autoplayer or a test is not undone by
/// a mouse lying still. raylib polls events when a frame is presented, so this reads what arrived
/// during the previous frame.
/// </summary>
public sealed class RaylibInput : IInputSource, IDisposable
{
    readonly DesktopWindow window;
    readonly bool[] keyReported = new bool[KeyMap.Entries.Length];
    readonly bool[] padReported = new bool[GamepadMap.Entries.Length];
    readonly bool[] stickHeld = new bool[GamepadMap.Entries.Length];
    bool padConnected;
    readonly List<int> pressedThisFrame = new(16);
    readonly Dictionary<int, Vector2> fingers = new();
    readonly List<int> lifted = new();
    readonly MouseReport mouse = new();
    readonly SystemPointer pointer = new();
    readonly Func<Vector2?> pointerNow;
    GameViewport view;

    public RaylibInput(DesktopWindow window)
    {
        this.window = window;
        pointerNow = PointerNow;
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
            mouse.Poll(state, view.ToScreen(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left), pointerNow);
            state.AddMouseScroll(Raylib.GetMouseWheelMove());
        }
    }

    void PollKeys(InputState state)
    {
        // A tap shorter than a frame is gone from the key state but still in raylib's queue.
        pressedThisFrame.Clear();
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed()) pressedThisFrame.Add(code);

        for (int i = 0; i < KeyMap.Entries.Length; i++)
        {
            var (key, raylibKeys) = KeyMap.Entries[i];
            bool down = false, tapped = false;
            foreach (var k in raylibKeys)
            {
                down |= Raylib.IsKeyDown(k);
                tapped |= pressedThisFrame.Contains((int)k);
            }
            if (tapped && !keyReported[i])
            {
                state.SetKey(key, true);
                keyReported[i] = true;
            }
            if (down != keyReported[i])
            {
                state.SetKey(key, down);
                keyReported[i] = down;
            }
        }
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
            bool down = Raylib.IsGamepadButtonDown(0, raylibButton);
            stickHeld[i] = StickAsPad.Holds(button, stickX, stickY, stickHeld[i]);
            down |= stickHeld[i];
            if (down == padReported[i]) continue;
            state.gamepad.SetButton(button, down);
            padReported[i] = down;
        }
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
