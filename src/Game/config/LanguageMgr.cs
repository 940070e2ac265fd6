/// <summary>Holds the localized texts once loaded.</summary>
public static class LanguageMgr
{
    public const string tableName = "Language";

    public static Language? data
    {
        get => LoadedTables.Current.language;
        set => LoadedTables.Current.language = value;
    }

    public static void InitData(byte[] buf, Action<string> logError) => data = Language.Create(buf, true, logError);

    /// <summary>Looks up the trimmed id; null when it is absent (logged) or nothing is loaded.</summary>
    public static LanguageItem? GetDataItemById(string id) => data?.GetColume(id.Trim());

    public static Language? GetData() => data;

    public static void Clear()
    {
        data?.ClearData();
        data = null;
    }
}
