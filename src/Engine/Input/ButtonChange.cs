using System.Numerics;

namespace Engine;

/// <summary>
/// One press or release within a frame: the device, its button (a mouse button number, a
/// <see cref="Key"/> or a <see cref="GamepadButton"/>), and where the mouse was when it came.
/// </summary>
public readonly record struct ButtonChange(InputDevice device, int code, bool down, Vector2 position);
