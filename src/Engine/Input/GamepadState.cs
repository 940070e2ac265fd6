namespace Engine;

/// <summary>
/// The first gamepad in this frame's input snapshot: whether one is connected, the buttons held,
/// and those pressed or released since the last frame. Plain bits, so a recording of the snapshot
/// can keep it as three numbers a frame.
/// </summary>
public sealed class GamepadState
{
    readonly InputState owner;

    internal GamepadState(InputState owner) => this.owner = owner;

    public bool connected { get; private set; }
    /// <summary>One bit per <see cref="GamepadButton"/>.</summary>
    public int heldBits { get; private set; }
    public int pressedBits { get; private set; }
    public int releasedBits { get; private set; }

    public bool GetButton(GamepadButton b) => (heldBits & Bit(b)) != 0;
    public bool GetButtonDown(GamepadButton b) => (pressedBits & Bit(b)) != 0;
    public bool GetButtonUp(GamepadButton b) => (releasedBits & Bit(b)) != 0;

    public void SetConnected(bool value)
    {
        connected = value;
        // A gamepad pulled out lets go of everything it held.
        if (!value)
            for (var b = GamepadButton.South; b <= GamepadButton.Select; b++) SetButton(b, false);
    }

    public void SetButton(GamepadButton b, bool down)
    {
        int bit = Bit(b);
        if (down == ((heldBits & bit) != 0)) return;
        heldBits ^= bit;
        owner.listener?.GamepadButton(b, down);
        owner.GamepadChanged(b, down);
        if (down)
        {
            pressedBits |= bit;
            owner.lastDevice = InputDevice.Gamepad;
        }
        else releasedBits |= bit;
    }

    internal void BeginFrame()
    {
        pressedBits = 0;
        releasedBits = 0;
    }

    static int Bit(GamepadButton b) => (uint)b <= (uint)GamepadButton.Select
        ? 1 << (int)b
        : throw new ArgumentOutOfRangeException(nameof(b), b, "not a gamepad button");
}
