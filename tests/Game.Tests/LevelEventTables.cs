using QenFW;

namespace Game.Tests;

/// <summary>
/// Drops every handler of the level events. The typed tables are singletons of their own, so a
/// test that only dropped the event manager would leave them, and their dead handlers, to the next.
/// </summary>
static class LevelEventTables
{
    public static void Reset()
    {
        EventManager.Instance.Clear();
        EventListener<ERoadType>.Instance.Dispose();
        EventListener<float>.Instance.Dispose();
        EventListener<LevelAnsweringArgs>.Instance.Dispose();
        EventManager.Instance.Dispose();
    }
}
