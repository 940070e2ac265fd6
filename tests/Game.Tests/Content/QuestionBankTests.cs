/*
 * Joins two shipped tables, questions and texts, through the question's Problem, which is the Id
 * of a text row. ShippedQuestions and ShippedTexts parse the files anew for each test and fail on
 * any message the parser logs. Each check gathers its problems in a list and asserts at the end,
 * so one run names them together instead of stopping at the first. The board check plays a
 * headless world up to the first question, takes the two text items from its draw list, and then
 * puts every text through those same items without playing on.
 */
using System.Text;
using Engine;
using Engine.RaylibBackend;
using Game.Tests.FlowEndToEnd;
using Game.Tests.Layout;
using Game.Tests.Res;
using QenFW;

namespace Game.Tests.Content;

/// <summary>
/// The shipped question bank read as a player meets it: every question in all three languages,
/// no question asked twice in other words' clothing, and every text on its board, whole, at every
/// window shape, measured with the fonts the window draws with.
/// </summary>
public sealed class QuestionBankTests : IDisposable
{
    /// <summary>
    /// Each name must have a case in Text, which throws for a name it does not know.
    /// </summary>
    static readonly string[] languages = ["English", "ChineseSimplified", "Japanese"];

    /// <summary>
    /// Receives the parser's messages; both loaders require it to be empty after parsing.
    /// </summary>
    readonly List<string> log = [];
    readonly FontLibrary fonts = FontLibrary.LoadBundled(ShippedContent.Path);

    public void Dispose() => fonts.Dispose();

    [Fact]
    public void Every_question_has_its_text_in_every_language_written_in_that_language()
    {
        var texts = ShippedTexts();
        var problems = new List<string>();
        foreach (var question in ShippedQuestions())
        {
            // Without a row there is nothing further to inspect, so the question is reported once
            // and skipped.
            if (!texts.TryGetValue(question.Problem, out var row))
            {
                problems.Add($"question {question.Id}: no text \"{question.Problem}\"");
                continue;
            }
            foreach (string language in languages)
                if (string.IsNullOrWhiteSpace(Text(row, language)))
                    problems.Add($"question {question.Id} ({row.Id}): no {language} text");
            // A column pasted from the wrong language still has text in it.
            if (row.ChineseSimplified.Any(IsKana) || !row.ChineseSimplified.Any(IsHan))
                problems.Add($"question {question.Id} ({row.Id}): \"{row.ChineseSimplified}\" does not read as Chinese");
            // One kana is enough, but a Japanese text written in kanji alone would be reported,
            // since it could as well be Chinese.
            if (!row.Japanese.Any(IsKana))
                problems.Add($"question {question.Id} ({row.Id}): \"{row.Japanese}\" does not read as Japanese");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void No_two_questions_read_the_same_in_any_language()
    {
        var texts = ShippedTexts();
        // Questions without a text are left out because the lookups below would throw on them; the
        // test above reports those.
        var questions = ShippedQuestions().Where(q => texts.ContainsKey(q.Problem)).ToList();
        var problems = new List<string>();
        // Each language is grouped by itself, because two questions can differ in one language and
        // still come out the same in another.
        foreach (string language in languages)
            foreach (var same in questions.GroupBy(q => Normalised(Text(texts[q.Problem], language))).Where(g => g.Count() > 1))
                problems.Add($"{language}: questions {string.Join(", ", same.Select(q => q.Id))} all read \"{Text(texts[same.First().Problem], language)}\"");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_normalising_ignores_case_spaces_and_punctuation_of_either_width()
    {
        Assert.Equal(Normalised("Eat a bar of soap?"), Normalised("eat a bar  of soap"));
        Assert.Equal(Normalised("吃一块肥皂？"), Normalised("吃一块 肥皂?"));
        Assert.Equal(Normalised("「ごめんなさい」と言う？"), Normalised("ごめんなさいと言う"));
        Assert.NotEqual(Normalised("Eat a bar of soap?"), Normalised("Eat a bar of soup?"));
    }

    [Theory]
    [MemberData(nameof(ScreenShapeTests.Windows), MemberType = typeof(ScreenShapeTests))]
    public void Every_question_fits_both_boards_in_every_language(int windowWidth, int windowHeight)
    {
        // The world gets the size of the fitted view, not of the window, so the layout is computed
        // for the area the game draws in.
        var view = GameViewport.Fit(windowWidth, windowHeight);
        using var w = new GameWorld(configure: o => (o.screenWidth, o.screenHeight) = (view.Width, view.Height));
        // Has to be set before the level screen is reached and the draw list is built, so that
        // texts are measured with the bundled fonts.
        w.world.ui.textMeasurer = new FontTextMeasurer(fonts);
        var questions = ReachFirstQuestion(w);
        // Both boards up at once, so one draw list holds both question texts as the window would place them.
        questions.goDevilBoard.SetActive(true);
        var items = w.world.ui.BuildDrawList().items;
        // Single throws unless each board's text is drawn exactly once, so a hidden board cannot
        // slip through as a pass.
        var boards = new[] { questions.txtAngleQuestion, questions.txtDevilQuestion }
            .Select(text => items.Single(item => item.kind == UiDrawKind.Text && item.graphic == text))
            .ToList();

        var texts = ShippedTexts();
        var problems = new List<string>();
        foreach (var question in ShippedQuestions())
            foreach (string language in languages)
                foreach (var board in boards)
                {
                    var shown = board;
                    shown.text = Text(texts[question.Problem], language);
                    // TextInk judges the text first. The word-break check runs only when it found
                    // nothing, so a text gives at most one problem per board.
                    var (_, problem) = ScreenLayout.TextInk(shown, fonts);
                    problem ??= BreakInsideAWord(shown.text!, fonts.WrapText(shown.text!, shown.fontSize, shown.bounds.width + 0.5f));
                    if (problem is not null) problems.Add($"question {question.Id}, {language}, {board.graphic.transform.parent!.name}: {problem}");
                }
        Assert.True(problems.Count == 0, $"at {windowWidth}x{windowHeight}:\n" + string.Join("\n", problems));
    }

    /// <summary>A line that ends neither at a word mark nor at a space: a word broken in two.</summary>
    static string? BreakInsideAWord(string text, List<string> lines)
    {
        // Position in text just after the line last looked at. Searching from here keeps a line
        // whose words occur twice from being found at its earlier place.
        int at = 0;
        // The last line is left out, because it ends where the text ends and not at a break.
        for (int i = 0; i + 1 < lines.Count; i++)
        {
            // Relies on each wrapped line standing verbatim in the text. "go on home" wrapped as
            // "go on" and "home" gives at = 5, where a space stands, so the break is fine;
            // "gohome" wrapped as "go" and "home" gives at = 2, where "h" stands, so it is
            // reported.
            at = text.IndexOf(lines[i], at, StringComparison.Ordinal) + lines[i].Length;
            bool atMark = lines[i].EndsWith(TableTool.WordBreaks.Mark);
            bool atSpace = at < text.Length && char.IsWhiteSpace(text[at]);
            if (!atMark && !atSpace)
                return $"\"{text.Replace(TableTool.WordBreaks.Mark, '|')}\" breaks inside a word after \"{lines[i].Replace(TableTool.WordBreaks.Mark, '|')}\"";
        }
        return null;
    }

    /// <summary>The level screen with its first question on the angel board.</summary>
    static LevelQuestionView ReachFirstQuestion(GameWorld w)
    {
        // Each wait must finish before the next step: the start panel belongs to the main scene,
        // and Play is tapped only after the load panel has gone and 75 more frames have run.
        w.StepUntil(() => w.world.scenes.activeScene.name == GameStart.MainScene, "entering the main scene");
        var start = w.WaitForScreen<StartPanel>(EUIName.Start);
        w.StepUntil(() => !UIMaker.Instance.IsExistPanel(EUIName.Load), "the load screen closing");
        w.Step(75);
        w.Tap(start.FindTransform("PlayBtn")!);
        var questions = w.WaitForScreen<LevelPanel>(EUIName.Level).questionView;
        // The level panel can exist before its board shows, and a text on an inactive board would
        // not be in the draw list.
        w.StepUntil(() => questions.goAngleBoard.activeInHierarchy, "the angel board showing");
        return questions;
    }

    /// <summary>Lower case without spaces and punctuation; full-width forms folded to their plain ones first.</summary>
    static string Normalised(string text)
    {
        // Folding comes first so that later steps see one form of each character: a full-width
        // question mark becomes "?" and an ideographic space becomes a plain one.
        var folded = text.Normalize(NormalizationForm.FormKC).ToLowerInvariant();
        // Symbols go too, so two questions that differ only in a sign such as "+" count as the
        // same.
        return string.Concat(folded.Where(c => !char.IsWhiteSpace(c) && !char.IsPunctuation(c) && !char.IsSymbol(c)));
    }

    /// <summary>
    /// Spans hiragana and katakana. The middle dot and the long-vowel mark are excluded, so neither
    /// alone makes a text count as Japanese.
    /// </summary>
    static bool IsKana(char c) => c is >= '\u3041' and <= '\u30FF' and not '\u30FB' and not '\u30FC';

    /// <summary>
    /// Kanji fall in this range as well, which is why the Chinese check also demands that no kana
    /// occur.
    /// </summary>
    static bool IsHan(char c) => c is >= '\u4E00' and <= '\u9FFF';

    static string Text(LanguageItem row, string language) => language switch
    {
        "English" => row.English,
        "ChineseSimplified" => row.ChineseSimplified,
        "Japanese" => row.Japanese,
        _ => throw new ArgumentOutOfRangeException(nameof(language), language, "not a column of the Language table"),
    };

    List<ProblemBaseItem> ShippedQuestions()
    {
        var rows = ProblemBase.Create(File.ReadAllBytes(ShippedFile(ProblemBaseMgr.tableName)), true, log.Add).GetDataDic().Values.ToList();
        Assert.Empty(log);
        // An empty table would let every loop over the questions pass without checking anything.
        Assert.NotEmpty(rows);
        return rows;
    }

    Dictionary<string, LanguageItem> ShippedTexts()
    {
        var rows = Language.Create(File.ReadAllBytes(ShippedFile(LanguageMgr.tableName)), true, log.Add).GetDataDic();
        Assert.Empty(log);
        // Keyed again by the row's Id, since that is what a question refers to. ToDictionary
        // throws if two rows share an Id.
        return rows.Values.ToDictionary(row => row.Id, StringComparer.Ordinal);
    }

    static string ShippedFile(string tableName) => Path.Combine(ShippedContent.Path, "StreamingAssets", "Config", tableName + ".bytes");
}
