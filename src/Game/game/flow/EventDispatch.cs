using QenFW;

/// <summary>Fires the level events through the event manager; every handler has run when a call returns.</summary>
public static class EventDispatch
{
    public static void LevelNewGame() => EventManager.Instance.InvokeEvent(EventDefine.LevelNewGameEvent);

    public static void LevelGamePlay() => EventManager.Instance.InvokeEvent(EventDefine.LevelGamePlayEvent);

    public static void LevelGrameProgress(float rate) => EventManager.Instance.InvokeEvent(EventDefine.LevelGrameProgressEvent, rate);

    public static void LevelRoadChange(ERoadType type) => EventManager.Instance.InvokeEvent(EventDefine.LevelRoadChangeEvent, type);

    public static void LevelAnswering(bool value1, bool value2)
        => EventManager.Instance.InvokeEvent(EventDefine.LevelAnsweringEvent, new LevelAnsweringArgs(value1, value2));
}
