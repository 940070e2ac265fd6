/*
 * Loads the checked sources once and turns each row list into the bytes of one table. Nothing
 * touches the output folder here, and a source problem surfaces as the loader's exception.
 */
namespace TableTool;

/// <summary>Turns the checked sources into the four table files, in the game's loading order.</summary>
static class TableBuilder
{
    public static IReadOnlyList<BuiltTable> BuildAll(string sourceDir)
    {
        var sources = SourceLoader.Load(sourceDir);
        return
        [
            Build(AutoAnswerMgr.tableName, TableLayouts.AutoAnswer, sources.AutoAnswers),
            Build(BaseConfigMgr.tableName, TableLayouts.BaseConfig, sources.BaseConfigs),
            Build(LanguageMgr.tableName, TableLayouts.Language, sources.Texts),
            Build(ProblemBaseMgr.tableName, TableLayouts.ProblemBase, sources.Problems),
        ];
    }

    /// <summary>
    /// TRow ties columns to rows, so a layout cannot be paired with another table's rows.
    /// </summary>
    static BuiltTable Build<TRow>(string tableName, IReadOnlyList<TableColumn<TRow>> columns, IReadOnlyList<TRow> rows) =>
        new(tableName, TableFile.Write(tableName, columns, rows));
}
