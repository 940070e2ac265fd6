namespace Engine;

/// <summary>Yield from a routine to resume after this many seconds of scaled game time.</summary>
public sealed class WaitForSeconds
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}

/// <summary>Yield to resume after this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public readonly float seconds;
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
}

/// <summary>Yield to resume on the first frame the condition holds.</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) => this.condition = condition;
}

/// <summary>Yield to resume on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile
{
    public readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) => this.condition = condition;
}

/// <summary>Yield to resume after this frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
