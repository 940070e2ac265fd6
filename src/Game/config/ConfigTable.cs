/// <summary>
/// One loaded table: rows by key in file order. Subclasses give the row layout; the file's column
/// lists only decide the key, which is the row's Id wherever a column named "Id" is flagged "key".
/// A large file's rows stay in its bytes until asked for (see <see cref="RowStore{TItem}"/>), so a
/// table is read and used on one thread at a time, like everything else a world holds.
/// </summary>
public abstract class ConfigTable<TItem> where TItem : class
{
    const string KeyFlag = "key";
    const string KeyColumnName = "Id";

    public readonly TableRows<TItem> data;
    public readonly TableKeys keysList;
    readonly RowStore<TItem> store;
    readonly Action<string> logError;

    protected ConfigTable(Action<string> logError)
    {
        this.logError = logError;
        store = new(ReadRow);
        data = new(store);
        keysList = new(store);
    }

    protected abstract string TableName { get; }

    /// <summary>The row's fields in file order; the first is the Id.</summary>
    protected abstract ReadOnlySpan<TableCell> Layout { get; }

    /// <summary>Makes a row's record: as a small file is read, or later from a row read cleanly once already.</summary>
    protected abstract TItem ReadRow(TableReader reader);

    /// <summary>
    /// Reads a table file and adds its rows. A file that is cut short or malformed adds nothing:
    /// half a table would look loaded while rows are silently missing. The table keeps
    /// <paramref name="buf"/> and reads rows from it later: it must not change afterwards.
    /// </summary>
    public void Init(byte[] buf)
    {
        List<string>? rejectedKeys;
        try
        {
            rejectedKeys = ReadRows(new TableReader(buf), buf);
        }
        catch (TableFormatException e)
        {
            logError(ConfigTableMessages.Unreadable(TableName, e.Message));
            return;
        }
        // Duplicates are told only once the whole file has read cleanly.
        if (rejectedKeys is not null)
        {
            foreach (var key in rejectedKeys)
            {
                logError(ConfigTableMessages.DuplicateKey(TableName, key));
                logError(ConfigTableMessages.KeyTaken(key));
            }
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
        // The first row with a key wins; later ones are turned away.
        return store.Add(reader, buf, rowCount, Layout, keyParts);
    }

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

    public TableRows<TItem> GetDataDic() => data;

    public TableKeys GetKeyList() => keysList;

    public void ClearData() => store.Clear();
}
