/// <summary>The short visual effects a runner shows.</summary>
public enum ERoleEffect
{
    Correct = 0,
    Wrong = 1,
    ChangeRole = 2,
    SpeedUp = 3,
}
