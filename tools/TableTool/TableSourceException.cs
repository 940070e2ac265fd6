namespace TableTool;

/// <summary>The table sources hold mistakes; each entry names the file, the row and what is wrong.</summary>
sealed class TableSourceException(IReadOnlyList<string> errors)
    : Exception(string.Join(Environment.NewLine, errors))
{
    public IReadOnlyList<string> Errors => errors;
}
