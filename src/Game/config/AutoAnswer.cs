/// <summary>The rival's answer timings table.</summary>
public sealed class AutoAnswer(Action<string> logError) : ConfigTable<AutoAnswerItem>(logError)
{
    /// <summary>
    /// With isInit false, buf is ignored and the table comes back without Init having run;
    /// AutoAnswerMgr.InitData passes true.
    /// </summary>
    public static AutoAnswer Create(byte[] buf, bool isInit, Action<string> logError)
    {
        var table = new AutoAnswer(logError);
        if (isInit)
            table.Init(buf);
        return table;
    }

    protected override string TableName => nameof(AutoAnswer);

    protected override ReadOnlySpan<TableCell> Layout => [TableCell.Int32, TableCell.Int32, TableCell.Int32];

    /// <summary>
    /// Initialisers run top to bottom and all three cells are Int32, so swapping two lines still
    /// matches Layout but fills the wrong fields.
    /// </summary>
    protected override AutoAnswerItem ReadRow(TableReader reader) => new()
    {
        Id = reader.ReadInt32(),
        Opportunity = reader.ReadInt32(),
        Prob = reader.ReadInt32(),
    };
}
