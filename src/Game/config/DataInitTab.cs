/// <summary>Every table the game loads, by name, in loading order.</summary>
public static class DataInitTab
{
    /// <summary>A fresh table on each read, so that no caller can change what the next one loads.</summary>
    public static OrderedDictionary<string, DataInitFunc> dataInitFuncTab => new()
    {
        { AutoAnswerMgr.tableName, AutoAnswerMgr.InitData },
        { BaseConfigMgr.tableName, BaseConfigMgr.InitData },
        { LanguageMgr.tableName, LanguageMgr.InitData },
        { ProblemBaseMgr.tableName, ProblemBaseMgr.InitData },
    };
}
