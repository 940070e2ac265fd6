/// <summary>Holds the question bank once loaded.</summary>
public static class ProblemBaseMgr
{
    public const string tableName = "ProblemBase";

    public static ProblemBase? data
    {
        get => LoadedTables.Current.problemBase;
        set => LoadedTables.Current.problemBase = value;
    }

    public static void InitData(byte[] buf, Action<string> logError) => data = ProblemBase.Create(buf, true, logError);

    /// <summary>Looks up the trimmed id; null when it is absent (logged) or nothing is loaded.</summary>
    public static ProblemBaseItem? GetDataItemById(string id) => data?.GetColume(id.Trim());

    public static ProblemBase? GetData() => data;

    public static void Clear()
    {
        data?.ClearData();
        data = null;
    }
}
