/// <summary>The game's screens.</summary>
public enum EUIName
{
    Undefined = 0,
    Load = 1,
    Start = 2,
    Level = 3,
    Win = 4,
    Lose = 5,
    Wardrobe = 6,
    Pause = 7,
    Confirm = 8,
    /// <summary>
    /// While this page shows, Escape does not ask whether to quit.
    /// </summary>
    Keys = 20,
}
