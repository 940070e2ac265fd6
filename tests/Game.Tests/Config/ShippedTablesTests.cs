/*
 * Checks the repository's real tables rather than samples. The committed files must equal a fresh
 * build of their sources, the game's own readers must get the source rows back, and the questions
 * must suit play. The round trip reads bytes built in memory, while the question tests read the
 * committed files through ShippedQuestions and ShippedFile; those see an edited source only after
 * the tables have been written again.
 */
using TableTool;

namespace Game.Tests.Config;

public class ShippedTablesTests
{
    /// <summary>
    /// Collects what the table readers report while parsing. The round trip requires it to stay
    /// empty.
    /// </summary>
    readonly List<string> log = [];

    [Fact]
    public void Committed_table_files_match_a_fresh_write_of_their_sources()
    {
        // Builds in memory and writes nothing, so a failure here means that a source was changed
        // without writing the tables again.
        var tables = TableBuilder.BuildAll(TempRepo.Real.SourceDir);

        Assert.Empty(TableFiles.FindStale(TempRepo.Real.OutputDir, tables));
    }

    [Fact]
    public void Written_tables_read_back_into_the_source_rows()
    {
        var sources = SourceLoader.Load(TempRepo.Real.SourceDir);
        var files = TableBuilder.BuildAll(TempRepo.Real.SourceDir).ToDictionary(t => t.Name, t => t.Bytes);

        var problems = ProblemBase.Create(files["ProblemBase"], true, log.Add).GetDataDic().Values;
        var timings = AutoAnswer.Create(files["AutoAnswer"], true, log.Add).GetDataDic().Values;
        var values = BaseConfig.Create(files["BaseConfig"], true, log.Add).GetDataDic().Values;
        var texts = Language.Create(files["Language"], true, log.Add).GetDataDic().Values;

        // Checked before the rows, so that a reader's complaint shows up ahead of the differences
        // it causes.
        Assert.Empty(log);
        // The sequences are compared in order, so rows that are all present but shuffled fail as
        // well.
        Assert.Equal(sources.Problems.Select(s => (s.Id, s.Problem, s.Positive, s.Negative, s.BaseID, s.Prob)),
            problems.Select(r => (r.Id, r.Problem, r.Positive, r.Negative, r.BaseID, r.Prob)));
        Assert.Equal(sources.AutoAnswers.Select(s => (s.Id, s.Opportunity, s.Prob)),
            timings.Select(r => (r.Id, r.Opportunity, r.Prob)));
        Assert.Equal(sources.BaseConfigs.Select(s => (s.Id, s.Value)), values.Select(r => (r.Id, r.Value)));
        // Chinese and Japanese carry their word marks (zero-width spaces, which a default string
        // comparison would not see, hence the ordinal one).
        var written = texts.Select(r => (r.Id, r.ChineseSimplified, r.English, r.Japanese)).ToList();
        var expected = sources.Texts.Select(s => (s.Id, WordBreaks.Marked(s.ChineseSimplified, "zh"), s.English, WordBreaks.Marked(s.Japanese, "ja"))).ToList();
        Assert.True(expected.SequenceEqual(written), "the Language table does not read back as its marked sources");
        // The expected texts come from the same WordBreaks.Marked as the written ones, so both
        // would still agree if it stopped marking. This makes sure that marks are really there.
        Assert.Contains(written, r => r.Japanese.Contains(WordBreaks.Mark, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_level_group_has_questions_where_angel_and_devil_mostly_disagree(int group)
    {
        var questions = ShippedQuestions().Where(q => q.BaseID == group).ToList();

        // Three levels draw from each group, up to 15 questions each: enough that a player rarely meets one twice.
        Assert.True(questions.Count >= 120, $"group {group} holds only {questions.Count} questions");
        int disagreeing = questions.Count(q => q.Positive != q.Negative);
        // At least four in five, in whole numbers: of 120 questions, 96 or more must disagree.
        Assert.True(disagreeing * 5 >= questions.Count * 4, $"group {group}: only {disagreeing} of {questions.Count} questions tell angel and devil apart");
        // A few where both answer alike keep the player reading instead of pressing by habit.
        Assert.Contains(questions, q => q.Positive == q.Negative);
        // Both right answers must occur in each form, or pressing one button always wins.
        Assert.Contains(questions, q => q.Positive == 1);
        Assert.Contains(questions, q => q.Positive == 0);
        Assert.Contains(questions, q => q.Negative == 1);
        Assert.Contains(questions, q => q.Negative == 0);
    }

    [Fact]
    public void Every_question_fits_a_board_in_English()
    {
        var texts = Language.Create(File.ReadAllBytes(ShippedFile("Language")), true, log.Add);

        // Looks up each question's text by its key and keeps those over the limit; exactly 40
        // characters still pass.
        var tooLong = ShippedQuestions()
            .Select(q => texts.GetColume(q.Problem)!.English)
            .Where(text => text.Length > 40);
        Assert.Empty(tooLong);
    }

    List<ProblemBaseItem> ShippedQuestions() =>
        [.. ProblemBase.Create(File.ReadAllBytes(ShippedFile("ProblemBase")), true, log.Add).GetDataDic().Values];

    /// <summary>
    /// Takes the table name without its extension.
    /// </summary>
    static string ShippedFile(string tableName) => Path.Combine(TempRepo.Real.OutputDir, tableName + ".bytes");
}
