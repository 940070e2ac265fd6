/// <summary>Holds the rival's answer timings once loaded.</summary>
public static class AutoAnswerMgr
{
    public const string tableName = "AutoAnswer";

    public static AutoAnswer? data
    {
        get => LoadedTables.Current.autoAnswer;
        set => LoadedTables.Current.autoAnswer = value;
    }

    public static void InitData(byte[] buf, Action<string> logError) => data = AutoAnswer.Create(buf, true, logError);

    /// <summary>Looks up the trimmed id; null when it is absent (logged) or nothing is loaded.</summary>
    public static AutoAnswerItem? GetDataItemById(string id) => data?.GetColume(id.Trim());

    public static AutoAnswer? GetData() => data;

    public static void Clear()
    {
        data?.ClearData();
        data = null;
    }
}
