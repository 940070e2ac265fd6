/// <summary>The question bank table.</summary>
public sealed class ProblemBase(Action<string> logError) : ConfigTable<ProblemBaseItem>(logError)
{
    /// <summary>
    /// With isInit false, buf is not read and the table is returned uninitialised.
    /// </summary>
    public static ProblemBase Create(byte[] buf, bool isInit, Action<string> logError)
    {
        var table = new ProblemBase(logError);
        if (isInit)
            table.Init(buf);
        return table;
    }

    protected override string TableName => nameof(ProblemBase);

    /// <summary>
    /// Must match ReadRow cell for cell, Id first: rows of larger files are checked by layout and
    /// only later read into records.
    /// </summary>
    protected override ReadOnlySpan<TableCell> Layout => [TableCell.Int32, TableCell.Text, TableCell.Int32, TableCell.Int32, TableCell.Int32, TableCell.Int32];

    /// <summary>
    /// Initializers run top to bottom, so their order must stay the file's column order.
    /// </summary>
    protected override ProblemBaseItem ReadRow(TableReader reader) => new()
    {
        Id = reader.ReadInt32(),
        Problem = reader.ReadString(),
        Positive = reader.ReadInt32(),
        Negative = reader.ReadInt32(),
        BaseID = reader.ReadInt32(),
        Prob = reader.ReadInt32(),
    };
}
