using TableTool;

namespace Game.Tests.Config;

/// <summary>The word marks the table writer puts between Chinese and Japanese phrases (shown as |).</summary>
public class WordBreaksTests
{
    [Theory]
    [InlineData("ja", "友達の試合をこっそり見に行く？", "友達の|試合を|こっそり|見に|行く？")]  // particles stay with their word
    [InlineData("ja", "お姉ちゃんの日記を盗み見る？", "お姉ちゃんの|日記を|盗み見る？")]
    [InlineData("ja", "人が作った砂のお城をけとばす？", "人が|作った|砂の|お城を|けとばす？")]   // endings and the polite prefix
    [InlineData("ja", "ゲームのコントローラーを隠す？", "ゲームの|コントローラーを|隠す？")]
    [InlineData("ja", "誕生日ケーキを一切れ食べる？", "誕生日|ケーキを|一切れ|食べる？")]       // lone kanji join their neighbours
    [InlineData("ja", "何か頼むときは「お願いします」と言う？", "何か|頼むときは|「お願いします」と|言う？")] // brackets lean inwards
    [InlineData("zh", "偷看姐姐的日记？", "偷看|姐姐的|日记？")]
    [InlineData("zh", "在公交车上给人让座？", "在公交车上|给人|让座？")]                   // single characters it cannot place stay together
    [InlineData("ja", "レベル", "レベル")]
    [InlineData("ja", "", "")]
    public void Phrases_are_marked_and_words_are_not(string language, string text, string marked) =>
        Assert.Equal(marked, WordBreaks.Marked(text, language).Replace(WordBreaks.Mark, '|'));

    [Fact]
    public void Marking_twice_changes_nothing()
    {
        string once = WordBreaks.Marked("友達の宿題を写す？", "ja");
        Assert.Equal(once, WordBreaks.Marked(once, "ja"), StringComparer.Ordinal);
    }
}
