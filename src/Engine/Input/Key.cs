namespace Engine;

/// <summary>The keys the game and its debug tools read.</summary>
public enum Key
{
    None, Y, N, Left, Right, Up, Down, Enter, Space, Escape, S, F1, F9, F12,
    // Added later: a recording keeps keys by number, so new keys only ever go at the end.
    P,
}
