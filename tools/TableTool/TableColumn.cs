namespace TableTool;

/// <summary>One column of a table file: its name, its type text and how a row's cell is written.</summary>
abstract class TableColumn<TRow>(string name)
{
    public const string KeyColumnName = "Id";
    public const string KeyFlag = "key";

    public string Name => name;
    public abstract string TypeName { get; }
    public string Flag => name == KeyColumnName ? KeyFlag : "";
    public abstract void Write(TableWriter writer, TRow row);
}

sealed class IntColumn<TRow>(string name, Func<TRow, int> cell) : TableColumn<TRow>(name)
{
    public override string TypeName => "int32";
    public override void Write(TableWriter writer, TRow row) => writer.WriteInt32(cell(row));
}

sealed class TextColumn<TRow>(string name, Func<TRow, string> cell) : TableColumn<TRow>(name)
{
    public override string TypeName => "string";
    public override void Write(TableWriter writer, TRow row) => writer.WriteString(cell(row));
}
