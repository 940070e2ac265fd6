using System.Text.Json;
using Engine.RaylibBackend;
using Game.Tests.Res;

namespace Game.Tests.Layout;

/// <summary>
/// Every shipped question on its board, broken by the fonts the window draws with: in Chinese and
/// Japanese no line is left holding a character or two, and no language needs more lines than the
/// board holds.
/// </summary>
public sealed class QuestionLineTests : IDisposable
{
    // The board's text box and size (the board's own scale applies to both, so it changes no break).
    const float BoxWidth = 580f, BoxHeight = 204f, FontSize = 44f;

    readonly FontLibrary fonts = FontLibrary.LoadBundled(ShippedContent.Path);

    public void Dispose() => fonts.Dispose();

    static readonly JsonDocumentOptions withComments = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    static JsonElement Table(string name) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(Repository.Root, "content-src", "tables", name + ".json")), withComments).RootElement;

    [Fact]
    public void Question_lines_are_balanced_and_fit_the_board()
    {
        var keys = Table("ProblemBase").EnumerateArray().Select(r => r.GetProperty("Problem").GetString()!).ToHashSet();
        var problems = new List<string>();
        foreach (var row in Table("Language").EnumerateArray().Where(r => keys.Contains(r.GetProperty("Id").GetString()!)))
            foreach (var language in new[] { "English", "ChineseSimplified", "Japanese" })
            {
                string text = row.GetProperty(language).GetString()!;
                var lines = fonts.WrapText(text, FontSize, BoxWidth + 0.5f);
                if (lines.Count * fonts.LineHeight(FontSize) > BoxHeight + 1f)
                    problems.Add($"{language} \"{text}\" takes {lines.Count} lines");
                if (language != "English" && lines.Count > 1 && lines[^1].EnumerateRunes().Count() <= 2)
                    problems.Add($"{language} \"{text}\" leaves \"{lines[^1]}\" alone on its last line");
            }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
