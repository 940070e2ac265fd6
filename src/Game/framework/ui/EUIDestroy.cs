namespace QenFW;

/// <summary>What happens to a panel when it closes itself.</summary>
public enum EUIDestroy
{
    /// <summary>Destroyed.</summary>
    Close = 0,
    /// <summary>Parked for reuse.</summary>
    SceneChange = 1,
    /// <summary>Kept apart while open; the manager's close operations do not reach it.</summary>
    Never = 2,
}
