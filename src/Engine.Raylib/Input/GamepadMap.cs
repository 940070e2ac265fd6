/*
 * Pairs engine gamepad buttons with raylib's in one fixed table, matched by position on the pad
 * rather than by printed label, and holds no state of its own.
 */
namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>The gamepad buttons the game reads, and the raylib button that stands for each.</summary>
static class GamepadMap
{
    /// <summary>
    /// Both enums are called GamepadButton, so each entry spells out its namespace. South, the
    /// lowest button of the right-hand cluster, pairs with RightFaceDown; a button without an entry
    /// has no raylib counterpart here.
    /// </summary>
    public static readonly (Engine.GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] Entries =
    [
        (Engine.GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (Engine.GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (Engine.GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (Engine.GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (Engine.GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (Engine.GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (Engine.GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (Engine.GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (Engine.GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (Engine.GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
    ];
}
