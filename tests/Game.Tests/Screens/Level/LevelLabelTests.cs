/*
 * Opens the level screen in three languages with a one-word language table and expects that word,
 * a space and the level number.
 */
namespace Game.Tests.Screens.Level;

/// <summary>The level screen's label reads in the game's language, as the start screen's does.</summary>
public sealed class LevelLabelTests
{
    [Theory]
    [InlineData("en", "Level 3")]
    [InlineData("ja-JP", "レベル 3")]
    [InlineData("zh-CN", "关卡 3")]
    public void The_label_uses_the_start_screens_word_for_level(string language, string label)
    {
        using var w = new LevelScreenWorld(language);
        QenFW.LanguageManager.Instance.Init("", "");
        QenFW.LanguageManager.Instance.SetConfig(new[]
        {
            new LanguageItem { Id = "UI_Level", English = "Level", ChineseSimplified = "关卡", Japanese = "レベル" },
        });
        w.AddQuestions((true, false));
        // Set before the screen opens, as the label is read straight afterwards without any event
        // to refresh it.
        LevelModel.Instance.LevelIndex = 3;

        Assert.Equal(label, w.ShowLevel().txtLevelId.text);
    }
}
