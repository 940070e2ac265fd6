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
        int dataBefore = data.Count, keysBefore = keysList.Count;
        List<string>? duplicateLog;
        try
        {
            duplicateLog = ReadRows(new TableReader(buf), buf);
        }
        catch (TableFormatException e)
        {
            // Rows go straight into the dictionary, so a bad file takes its rows back out.
            while (data.Count > dataBefore)
                data.RemoveAt(data.Count - 1);
            keysList.RemoveRange(keysBefore, keysList.Count - keysBefore);
            logError(ConfigTableMessages.Unreadable(TableName, e.Message));
            return;
        }
        // Duplicates are told only once the whole file has read cleanly.
        if (duplicateLog is not null)
        {
            foreach (var message in duplicateLog)
                logError(message);
        }
    }

    List<string>? ReadRows(TableReader reader, byte[] buf)
    {
        reader.Section = "header";
        reader.SkipString();
        reader.Section = "row count";
        int rowCount = reader.ReadInt32();
        reader.Section = "column count";
        int columnCount = reader.ReadInt32();
        var names = ReadColumnList(reader, columnCount, "column names");
        SkipColumnList(reader, columnCount, "column types");
        var flags = ReadColumnList(reader, columnCount, "column flags");

        int keyParts = 0;
        for (int i = 0; i < names.Count; i++)
        {
            if (flags[i] == KeyFlag && names[i] == KeyColumnName)
                keyParts++;
        }

        // Every cell takes at least a byte, so a damaged count cannot reserve more than the file holds.
        int reserve = Math.Clamp(rowCount, 0, (buf.Length - reader.Position) / Math.Max(columnCount, 1));
        data.EnsureCapacity(data.Count + reserve);
        keysList.EnsureCapacity(keysList.Count + reserve);
        List<string>? duplicateLog = null;
        for (int r = 0; r < rowCount; r++)
        {
            reader.SetItem("row ", r + 1, rowCount);
            var row = ReadRow(reader);
            string key = Key(IdText(row), keyParts);
            keysList.Add(key);
            try
            {
                data.Add(key, row);
            }
            catch (ArgumentException e)
            {
                // The first row with a key wins; later ones are reported and dropped.
                duplicateLog ??= [];
                duplicateLog.Add(ConfigTableMessages.DuplicateKey(TableName, key));
                duplicateLog.Add(e.Message);
            }
        }
        return duplicateLog;
    }

    /// <summary>The key is the Id once per key column, joined with '+'.</summary>
    static string Key(string id, int keyParts) => keyParts switch
    {
        0 => "",
        1 => id,
        _ => string.Join("+", Enumerable.Repeat(id, keyParts)),
    };

    static List<string> ReadColumnList(TableReader reader, int columnCount, string listName)
    {
        var list = new List<string>();
        string prefix = listName + ", column ";
        for (int i = 0; i < columnCount; i++)
        {
            reader.SetItem(prefix, i + 1, columnCount);
            list.Add(reader.ReadString());
        }
        return list;
    }

    // Read and ignored, like the header: only their length counts.
    static void SkipColumnList(TableReader reader, int columnCount, string listName)
    {
        string prefix = listName + ", column ";
        for (int i = 0; i < columnCount; i++)
        {
            reader.SetItem(prefix, i + 1, columnCount);
            reader.SkipString();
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
