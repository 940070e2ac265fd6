/// <summary>The names of the level events.</summary>
public static class EventDefine
{
    /// <summary>
    /// The first two events carry no payload; the other three carry the float, ERoadType or
    /// LevelAnsweringArgs that EventDispatch passes.
    /// </summary>
    public const string LevelNewGameEvent = "LevelNewGameEvent";
    public const string LevelGamePlayEvent = "LevelGamePlayEvent";
    public const string LevelGrameProgressEvent = "LevelGrameProgressEvent";
    public const string LevelRoadChangeEvent = "LevelRoadChangeEvent";
    public const string LevelAnsweringEvent = "LevelAnsweringEvent";
}
