using System.Globalization;

/// <summary>The rival's answer timings table.</summary>
public sealed class AutoAnswer(Action<string> logError) : ConfigTable<AutoAnswerItem>(logError)
{
    public static AutoAnswer Create(byte[] buf, bool isInit, Action<string> logError)
    {
        var table = new AutoAnswer(logError);
        if (isInit)
            table.Init(buf);
        return table;
    }

    protected override string TableName => nameof(AutoAnswer);

    protected override AutoAnswerItem ReadRow(TableReader reader) => new()
    {
        Id = reader.ReadInt32(),
        Opportunity = reader.ReadInt32(),
        Prob = reader.ReadInt32(),
    };

    protected override string IdText(AutoAnswerItem row) => row.Id.ToString(CultureInfo.InvariantCulture);
}
