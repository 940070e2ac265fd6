/// <summary>The localized texts table, keyed by text key exactly as written.</summary>
public sealed class Language(Action<string> logError) : ConfigTable<LanguageItem>(logError)
{
    /// <summary>
    /// With isInit false, or when the file is malformed (logged, not thrown), the table comes back
    /// empty, never null.
    /// </summary>
    public static Language Create(byte[] buf, bool isInit, Action<string> logError)
    {
        var table = new Language(logError);
        if (isInit)
            table.Init(buf);
        return table;
    }

    protected override string TableName => nameof(Language);

    protected override ReadOnlySpan<TableCell> Layout => [TableCell.Text, TableCell.Text, TableCell.Text, TableCell.Text];

    /// <summary>
    /// Initialisers run in written order, each taking the next text from the reader, so their order
    /// must match the file's columns and Layout.
    /// </summary>
    protected override LanguageItem ReadRow(TableReader reader) => new()
    {
        Id = reader.ReadString(),
        ChineseSimplified = reader.ReadString(),
        English = reader.ReadString(),
        Japanese = reader.ReadString(),
    };
}
