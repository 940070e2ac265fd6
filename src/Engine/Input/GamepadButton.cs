namespace Engine;

/// <summary>The first gamepad's buttons the game reads, named by where they sit; the letters are the usual labels.</summary>
public enum GamepadButton
{
    /// <summary>The lower face button (A).</summary>
    South,
    /// <summary>The right face button (B).</summary>
    East,
    /// <summary>The left face button (X).</summary>
    West,
    /// <summary>The upper face button (Y).</summary>
    North,
    DPadLeft,
    DPadRight,
    DPadUp,
    DPadDown,
    Start,
    Select,
}
