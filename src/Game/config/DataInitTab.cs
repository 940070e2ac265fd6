/// <summary>Every table the game loads, by name, in loading order.</summary>
public static class DataInitTab
{
    public static readonly OrderedDictionary<string, DataInitFunc> dataInitFuncTab = new()
    {
        { AutoAnswerMgr.tableName, AutoAnswerMgr.InitData },
        { BaseConfigMgr.tableName, BaseConfigMgr.InitData },
        { LanguageMgr.tableName, LanguageMgr.InitData },
        { ProblemBaseMgr.tableName, ProblemBaseMgr.InitData },
    };
}
