/// <summary>The typed configuration managers, found by their exact class.</summary>
public static class GameConfig
{
    static Dictionary<Type, object> dataMgrDict => LoadedTables.Current.dataMgrDict;

    /// <summary>Registers a fresh level manager (complete once built) and an empty question manager.</summary>
    public static void Init()
    {
        RegConfigMgr(new LevelConfigDataMgr());
        RegConfigMgr(new QuestionConfigDataMgr());
    }

    /// <summary>Stores the manager under its concrete class, replacing the one stored there before.</summary>
    public static void RegConfigMgr(object dataMgr) => dataMgrDict[dataMgr.GetType()] = dataMgr;

    /// <summary>The manager registered under exactly <typeparamref name="T"/>, or null; base classes do not match.</summary>
    public static T? Get<T>() where T : class => dataMgrDict.GetValueOrDefault(typeof(T)) as T;
}
