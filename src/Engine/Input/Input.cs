/*
 * Forwards static reads to the current world's InputState and its gamepad, keeping no state here,
 * so game code can poll input without holding a world.
 */
using System.Numerics;

namespace Engine;

/// <summary>The current world's input snapshot.</summary>
public static class Input
{
    /// <summary>
    /// Looked up again on each read, so a change of current world takes effect at once.
    /// </summary>
    static InputState s => World.Current.input;
    public static Vector2 mousePosition => s.mousePosition;
    public static bool mousePresent => s.mousePresent;
    public static float mouseScrollDelta => s.mouseScrollDelta;
    public static InputDevice lastDevice => s.lastDevice;
    public static int touchCount => s.touchCount;
    public static Touch GetTouch(int i) => s.GetTouch(i);
    /// <summary>
    /// Buttons are 0 to 2, and others throw; the first finger also drives button 0.
    /// </summary>
    public static bool GetMouseButton(int b) => s.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => s.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => s.GetMouseButtonUp(b);
    public static bool GetKey(Key k) => s.GetKey(k);
    public static bool GetKeyDown(Key k) => s.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => s.GetKeyUp(k);
    public static bool gamepadConnected => s.gamepad.connected;
    /// <summary>
    /// Disconnecting releases held buttons, so this turns false and GetGamepadButtonUp reports them
    /// that frame.
    /// </summary>
    public static bool GetGamepadButton(GamepadButton b) => s.gamepad.GetButton(b);
    public static bool GetGamepadButtonDown(GamepadButton b) => s.gamepad.GetButtonDown(b);
    public static bool GetGamepadButtonUp(GamepadButton b) => s.gamepad.GetButtonUp(b);
}
