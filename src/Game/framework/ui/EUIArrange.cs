namespace QenFW;

/// <summary>How a panel shares the screen with the others.</summary>
public enum EUIArrange
{
    /// <summary>Shown over the others; nothing else changes.</summary>
    Stack = 0,
    /// <summary>Every other open panel is hidden while it is shown.</summary>
    Exclusive = 1,
}
