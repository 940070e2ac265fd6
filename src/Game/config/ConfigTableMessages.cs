/// <summary>The error texts the table readers log; the table's own name goes where shown.</summary>
public static class ConfigTableMessages
{
    public static string MissingKey(string tableName, string key) =>
        "fail to get data from " + tableName + " , the key = " + key + "!!";

    public static string DuplicateKey(string tableName, string key) =>
        "error when loading table : " + tableName + ", colName : " + key;

    /// <summary>What a dictionary says when a key is added twice: the failure logged after the duplicate.</summary>
    public static string KeyTaken(string key) => "An item with the same key has already been added. Key: " + key;

    public static string Unreadable(string tableName, string detail) =>
        "error when loading table : " + tableName + ", the file cannot be read (" + detail + "); no rows were loaded";
}
