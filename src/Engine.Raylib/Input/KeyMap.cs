/*
 * Ties each game key to raylib keys in one table, which RaylibInput reads by index for held state
 * and searches in reverse for queued presses.
 */
namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>The keyboard keys the game reads, and the raylib keys that stand for each.</summary>
static class KeyMap
{
    /// <summary>
    /// An entry's index is also its slot in RaylibInput's keyReported; with several raylib keys, as
    /// for Enter, any one held counts as down.
    /// </summary>
    public static readonly (Key Key, KeyboardKey[] Keys)[] Entries =
    [
        (Key.Y, [KeyboardKey.Y]),
        (Key.N, [KeyboardKey.N]),
        (Key.Left, [KeyboardKey.Left]),
        (Key.Right, [KeyboardKey.Right]),
        (Key.Up, [KeyboardKey.Up]),
        (Key.Down, [KeyboardKey.Down]),
        (Key.Enter, [KeyboardKey.Enter, KeyboardKey.KpEnter]),
        (Key.Space, [KeyboardKey.Space]),
        (Key.Escape, [KeyboardKey.Escape]),
        (Key.S, [KeyboardKey.S]),
        (Key.F1, [KeyboardKey.F1]),
        (Key.F9, [KeyboardKey.F9]),
        (Key.F12, [KeyboardKey.F12]),
        (Key.P, [KeyboardKey.P]),
    ];
}
