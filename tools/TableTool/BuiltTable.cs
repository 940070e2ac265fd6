namespace TableTool;

/// <summary>A table file made in memory: its table name and its bytes.</summary>
sealed record BuiltTable(string Name, byte[] Bytes)
{
    public string FileName => Name + ".bytes";
}
