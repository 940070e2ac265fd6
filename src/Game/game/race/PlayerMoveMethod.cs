/// <summary>How one step of a runner's movement is applied.</summary>
public enum PlayerMoveMethod
{
    SetPos = 0,
    Translate = 1,
    Lerp = 2,
    Slerp = 3,
    MoveTowards = 4,
    SmoothDamp = 5,
}
