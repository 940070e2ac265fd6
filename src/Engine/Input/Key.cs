namespace Engine;

/// <summary>The keys the game and its debug tools read.</summary>
public enum Key
{
    None, Y, N, Left, Right, Up, Down, Enter, Space, Escape, S, F1, F9, F12,
}
