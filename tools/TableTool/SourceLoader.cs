/*
 * Reads the four JSON sources and checks their rows, collecting every problem in one shared list
 * instead of stopping at the first. Load reads all files, runs the checks on those that could be
 * read, and throws one TableSourceException if the list holds anything. A caller therefore gets
 * either four complete, checked row lists or the full list of errors. The check methods only add
 * messages and never change a row.
 */
using System.Globalization;

namespace TableTool;

/// <summary>
/// Loads and checks the four table sources. The checks catch what the game would not report:
/// ids that shadow each other, flags that are neither 0 nor 1, draw values outside 0..100, empty
/// texts, and question keys without a text.
/// </summary>
static class SourceLoader
{
    const int MaxPercent = 100;

    public static TableSources Load(string sourceDir)
    {
        var errors = new List<string>();
        string problemPath = SourcePath(sourceDir, ProblemBaseMgr.tableName);
        string autoAnswerPath = SourcePath(sourceDir, AutoAnswerMgr.tableName);
        string baseConfigPath = SourcePath(sourceDir, BaseConfigMgr.tableName);
        string languagePath = SourcePath(sourceDir, LanguageMgr.tableName);

        // Each call returns null and adds an error when its file cannot be read. The others are
        // still read, so one run reports the problems of all four.
        var problems = SourceReader.ReadRows<ProblemSource>(problemPath, errors);
        var autoAnswers = SourceReader.ReadRows<AutoAnswerSource>(autoAnswerPath, errors);
        var baseConfigs = SourceReader.ReadRows<BaseConfigSource>(baseConfigPath, errors);
        var texts = SourceReader.ReadRows<LanguageSource>(languagePath, errors);

        if (texts is not null)
            CheckTexts(languagePath, texts, errors);
        // Question keys are compared with the Language ids by ordinal, so case matters. If the
        // Language file could not be read the set is null and that comparison is skipped;
        // otherwise every question would be reported as lacking a text.
        if (problems is not null)
            CheckProblems(problemPath, problems, texts?.Select(t => t.Id).ToHashSet(StringComparer.Ordinal), errors);
        if (autoAnswers is not null)
            CheckAutoAnswers(autoAnswerPath, autoAnswers, errors);
        if (baseConfigs is not null)
            CheckUniqueIds(baseConfigPath, baseConfigs.Select(r => IdText(r.Id)).ToList(), errors);

        // This must stay after all the checks and before the return, which relies on it.
        if (errors.Count > 0)
            throw new TableSourceException(errors);
        // The null-forgiving marks hold because a null list always comes with an error, and any
        // error has thrown above.
        return new TableSources(problems!, autoAnswers!, baseConfigs!, texts!);
    }

    public static string SourcePath(string sourceDir, string tableName) => Path.Combine(sourceDir, tableName + ".json");

    /// <param name="textKeys">The Language keys, or null when that file could not be read.</param>
    static void CheckProblems(string path, List<ProblemSource> rows, HashSet<string>? textKeys, List<string> errors)
    {
        CheckUniqueIds(path, rows.Select(r => IdText(r.Id)).ToList(), errors);
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            CheckFlag(path, i, "Positive", row.Positive, errors);
            CheckFlag(path, i, "Negative", row.Negative, errors);
            CheckPercent(path, i, "Prob", row.Prob, errors);
            if (textKeys is not null && !textKeys.Contains(row.Problem))
                errors.Add($"{path}: row {i + 1}: Problem \"{row.Problem}\" has no row in the Language table");
        }
    }

    static void CheckAutoAnswers(string path, List<AutoAnswerSource> rows, List<string> errors)
    {
        CheckUniqueIds(path, rows.Select(r => IdText(r.Id)).ToList(), errors);
        for (int i = 0; i < rows.Count; i++)
        {
            CheckPercent(path, i, "Opportunity", rows[i].Opportunity, errors);
            CheckPercent(path, i, "Prob", rows[i].Prob, errors);
        }
    }

    static void CheckTexts(string path, List<LanguageSource> rows, List<string> errors)
    {
        CheckUniqueIds(path, rows.Select(r => r.Id).ToList(), errors);
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            // The game trims the key it looks up, so a padded key could never be found.
            if (row.Id.Length == 0 || row.Id != row.Id.Trim())
                errors.Add($"{path}: row {i + 1}: Id \"{row.Id}\" must be non-empty without spaces at either end");
            CheckText(path, i, "ChineseSimplified", row.ChineseSimplified, errors);
            CheckText(path, i, "English", row.English, errors);
            CheckText(path, i, "Japanese", row.Japanese, errors);
        }
    }

    /// <summary>
    /// Takes ids as text so that numeric and text keys share one check. TryAdd keeps the first row
    /// of an id, so every later duplicate points back to it: ids 5, 7, 5 give "row 3: Id 5 is
    /// already used by row 1".
    /// </summary>
    static void CheckUniqueIds(string path, List<string> ids, List<string> errors)
    {
        var firstRow = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < ids.Count; i++)
        {
            if (!firstRow.TryAdd(ids[i], i))
                errors.Add($"{path}: row {i + 1}: Id {ids[i]} is already used by row {firstRow[ids[i]] + 1}");
        }
    }

    /// <summary>
    /// In this and the next two checks, row is the 0-based index; the message adds 1.
    /// </summary>
    static void CheckFlag(string path, int row, string field, int value, List<string> errors)
    {
        if (value is not (0 or 1))
            errors.Add($"{path}: row {row + 1}: {field} must be 0 or 1, not {value}");
    }

    /// <summary>
    /// Both ends are allowed: 0 and 100 pass, -1 and 101 are reported.
    /// </summary>
    static void CheckPercent(string path, int row, string field, int value, List<string> errors)
    {
        if (value is < 0 or > MaxPercent)
            errors.Add($"{path}: row {row + 1}: {field} must be between 0 and {MaxPercent}, not {value}");
    }

    /// <summary>
    /// A text of spaces alone counts as empty too.
    /// </summary>
    static void CheckText(string path, int row, string field, string value, List<string> errors)
    {
        if (string.IsNullOrWhiteSpace(value))
            errors.Add($"{path}: row {row + 1}: {field} is empty");
    }

    static string IdText(int id) => id.ToString(CultureInfo.InvariantCulture);
}
