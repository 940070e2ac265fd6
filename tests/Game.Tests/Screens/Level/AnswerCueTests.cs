/*
 * Drives the level panel's answer cue through road events and a direct call to OnAnswering, then
 * runs the clock until the cue hides. Two verdicts come one after the other, so the second is also
 * seen to replace the first while that is still up.
 */
namespace Game.Tests.Screens.Level;

/// <summary>The verdict on the player's answer: shown at once and gone by itself.</summary>
public sealed class AnswerCueTests : IDisposable
{
    readonly LevelScreenWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void A_verdict_shows_at_once_and_goes_by_itself()
    {
        w.AddQuestions((true, false));
        var panel = w.ShowLevel();
        var cue = panel.answerCue;
        Assert.False(cue.gameObject.activeSelf);

        EventDispatch.LevelRoadChange(ERoadType.Positive);
        EventDispatch.LevelRoadChange(ERoadType.Normal);
        Assert.True(cue.gameObject.activeSelf, "a question left open shows its verdict");
        Assert.True(cue.goWrong.activeSelf);

        panel.OnAnswering(true);
        Assert.True(cue.goRight.activeSelf);
        Assert.False(cue.goWrong.activeSelf);
        // This is still inside the cue's life; the shrink time and 0.05 s more take it past the
        // end.
        w.Run(AnswerCueView.PopSeconds * 1.5f + AnswerCueView.HoldSeconds);
        Assert.True(cue.gameObject.activeSelf);
        w.Run(AnswerCueView.ShrinkSeconds + 0.05f);
        Assert.False(cue.gameObject.activeSelf);
    }
}
