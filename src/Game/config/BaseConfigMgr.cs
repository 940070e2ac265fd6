/// <summary>Holds the base configuration values once loaded.</summary>
public static class BaseConfigMgr
{
    public const string tableName = "BaseConfig";

    public static BaseConfig? data
    {
        get => LoadedTables.Current.baseConfig;
        set => LoadedTables.Current.baseConfig = value;
    }

    public static void InitData(byte[] buf, Action<string> logError) => data = BaseConfig.Create(buf, true, logError);

    /// <summary>Looks up the trimmed id; null when it is absent (logged) or nothing is loaded.</summary>
    public static BaseConfigItem? GetDataItemById(string id) => data?.GetColume(id.Trim());

    public static BaseConfig? GetData() => data;

    public static void Clear()
    {
        data?.ClearData();
        data = null;
    }
}
