/// <summary>The base configuration values table.</summary>
public sealed class BaseConfig(Action<string> logError) : ConfigTable<BaseConfigItem>(logError)
{
    /// <summary>
    /// buf is used only when isInit is true; otherwise Init is skipped and the caller gets the bare
    /// table.
    /// </summary>
    public static BaseConfig Create(byte[] buf, bool isInit, Action<string> logError)
    {
        var table = new BaseConfig(logError);
        if (isInit)
            table.Init(buf);
        return table;
    }

    protected override string TableName => nameof(BaseConfig);

    /// <summary>
    /// An integer, then a text: the order in which ReadRow reads Id and Value, so change both
    /// together.
    /// </summary>
    protected override ReadOnlySpan<TableCell> Layout => [TableCell.Int32, TableCell.Text];

    protected override BaseConfigItem ReadRow(TableReader reader) => new()
    {
        Id = reader.ReadInt32(),
        Value = reader.ReadString(),
    };
}
