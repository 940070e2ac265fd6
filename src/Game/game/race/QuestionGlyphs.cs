using Engine;
using QenFW;

/// <summary>
/// Measures every question of the level in the player's language while the level is built: the
/// desktop fonts then draw the letters they lack into their atlas at once, instead of rebuilding it
/// (a hitch and megabytes of texture) each time a question with new letters shows mid-race.
/// </summary>
public static class QuestionGlyphs
{
    public static void Prepare(IReadOnlyList<QuestionConfigData> questions)
    {
        // Only a language table already in use: a race without screens has none to ask.
        var language = World.Current.services.Find<LanguageManager>();
        if (language == null) return;
        var measurer = UiSystem.current.textMeasurer;
        foreach (var question in questions) measurer.LineWidth(language.GetText(question.question), null, 1f);
    }
}
