/*
 * Pairs each column name with a function that picks the cell from a source row, while the column's
 * class decides whether it is written as int32 or string. The order of the entries is the order of
 * the columns, so moving one changes the table's format.
 */
namespace TableTool;

/// <summary>The columns of each table, in the field order the game reads its rows.</summary>
static class TableLayouts
{
    public static readonly TableColumn<ProblemSource>[] ProblemBase =
    [
        new IntColumn<ProblemSource>("Id", r => r.Id),
        new TextColumn<ProblemSource>("Problem", r => r.Problem),
        new IntColumn<ProblemSource>("Positive", r => r.Positive),
        new IntColumn<ProblemSource>("Negative", r => r.Negative),
        new IntColumn<ProblemSource>("BaseID", r => r.BaseID),
        new IntColumn<ProblemSource>("Prob", r => r.Prob),
    ];

    public static readonly TableColumn<AutoAnswerSource>[] AutoAnswer =
    [
        new IntColumn<AutoAnswerSource>("Id", r => r.Id),
        new IntColumn<AutoAnswerSource>("Opportunity", r => r.Opportunity),
        new IntColumn<AutoAnswerSource>("Prob", r => r.Prob),
    ];

    public static readonly TableColumn<BaseConfigSource>[] BaseConfig =
    [
        new IntColumn<BaseConfigSource>("Id", r => r.Id),
        new TextColumn<BaseConfigSource>("Value", r => r.Value),
    ];

    /// <summary>
    /// The key here is text, and is still flagged as key because the flag goes by the name "Id".
    /// Chinese and Japanese gain their break marks as the cell is written, so the table can differ
    /// from the JSON.
    /// </summary>
    public static readonly TableColumn<LanguageSource>[] Language =
    [
        new TextColumn<LanguageSource>("Id", r => r.Id),
        new TextColumn<LanguageSource>("ChineseSimplified", r => WordBreaks.Marked(r.ChineseSimplified, "zh")),
        new TextColumn<LanguageSource>("English", r => r.English),
        new TextColumn<LanguageSource>("Japanese", r => WordBreaks.Marked(r.Japanese, "ja")),
    ];
}
