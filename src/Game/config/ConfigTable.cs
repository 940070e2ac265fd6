/// <summary>
/// One loaded table: rows by key in file order. Subclasses give the row layout; the file's column
/// lists only decide the key, which is the row's Id wherever a column named "Id" is flagged "key".
/// </summary>
public abstract class ConfigTable<TItem>(Action<string> logError) where TItem : class
{
    const string KeyFlag = "key";
    const string KeyColumnName = "Id";

    public readonly OrderedDictionary<string, TItem> data = new(StringComparer.Ordinal);
    public readonly List<string> keysList = [];

    protected abstract string TableName { get; }
    protected abstract TItem ReadRow(TableReader reader);
    protected abstract string IdText(TItem row);

    /// <summary>
    /// Reads a table file and adds its rows. A file that is cut short or malformed adds nothing:
    /// half a table would look loaded while rows are silently missing.
    /// </summary>
    public void Init(byte[] buf)
    {
        List<KeyValuePair<string, TItem>> rows;
        try
        {
            rows = ReadRows(new TableReader(buf));
        }
        catch (TableFormatException e)
        {
            logError(ConfigTableMessages.Unreadable(TableName, e.Message));
            return;
        }
        foreach (var (key, row) in rows)
            Insert(key, row);
    }

    List<KeyValuePair<string, TItem>> ReadRows(TableReader reader)
    {
        reader.Section = "header";
        reader.ReadString();
        reader.Section = "row count";
        int rowCount = reader.ReadInt32();
        reader.Section = "column count";
        int columnCount = reader.ReadInt32();
        var names = ReadColumnList(reader, columnCount, "column names");
        ReadColumnList(reader, columnCount, "column types");
        var flags = ReadColumnList(reader, columnCount, "column flags");

        int keyParts = 0;
        for (int i = 0; i < names.Count; i++)
        {
            if (flags[i] == KeyFlag && names[i] == KeyColumnName)
                keyParts++;
        }

        var rows = new List<KeyValuePair<string, TItem>>();
        for (int r = 0; r < rowCount; r++)
        {
            reader.Section = $"row {r + 1} of {rowCount}";
            var row = ReadRow(reader);
            rows.Add(new(string.Join("+", Enumerable.Repeat(IdText(row), keyParts)), row));
        }
        return rows;
    }

    static List<string> ReadColumnList(TableReader reader, int columnCount, string listName)
    {
        var list = new List<string>();
        for (int i = 0; i < columnCount; i++)
        {
            reader.Section = $"{listName}, column {i + 1} of {columnCount}";
            list.Add(reader.ReadString());
        }
        return list;
    }

    void Insert(string key, TItem row)
    {
        keysList.Add(key);
        try
        {
            data.Add(key, row);
        }
        catch (ArgumentException e)
        {
            // The first row with a key wins; later ones are reported and dropped.
            logError(ConfigTableMessages.DuplicateKey(TableName, key));
            logError(e.Message);
        }
    }

    /// <summary>The row stored under exactly <paramref name="key"/>, or null (logged).</summary>
    public TItem? GetColume(string key)
    {
        if (data.TryGetValue(key, out var row))
            return row;
        logError(ConfigTableMessages.MissingKey(TableName, key));
        return null;
    }

    public OrderedDictionary<string, TItem> GetDataDic() => data;

    public List<string> GetKeyList() => keysList;

    public void ClearData()
    {
        keysList.Clear();
        data.Clear();
    }
}
