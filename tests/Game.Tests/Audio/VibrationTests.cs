/*
 * Checks which haptic patterns come out when game code asks for vibration. Requests go in through
 * the static VibrateByPlatform or through the manager, and the tests read the recorded patterns
 * from `w.haptics.played`. xUnit builds a new instance for each test, so Init runs on a new
 * SoundWorld before the test body and Dispose closes it afterwards.
 */
using Engine;
using QenFW;

namespace Game.Tests.Audio;

public class VibrationTests : IDisposable
{
    readonly SoundWorld w = new();

    public VibrationTests() => SoundWorld.Manager.Init();

    public void Dispose() => w.Dispose();

    [Fact]
    public void An_answer_press_plays_one_heavy_impact()
    {
        SoundVibrationManager.VibrateByPlatform();

        Assert.Equal([HapticPattern.HeavyImpact], w.haptics.played);
    }

    [Fact]
    public void While_vibration_is_off_nothing_plays_and_switching_it_on_with_the_sample_gives_one_medium_pulse()
    {
        // Muting drops requests instead of queueing them: after the unmute, only the MediumImpact
        // requested then is in the list.
        SoundWorld.Manager.MuteVibration(true);
        SoundVibrationManager.VibrateByPlatform();
        SoundWorld.Manager.Vibrate(VibrationsManager.Success);
        Assert.Empty(w.haptics.played);

        // What the settings toggle does when the player switches vibration back on.
        SoundWorld.Manager.MuteVibration(false);
        SoundWorld.Manager.Vibrate(VibrationsManager.MediumImpact);

        Assert.Equal([HapticPattern.MediumImpact], w.haptics.played);
    }

    [Theory]
    [InlineData(0, HapticPattern.Selection)]
    [InlineData(3, HapticPattern.Failure)]
    [InlineData(6, HapticPattern.HeavyImpact)]
    public void Each_pattern_number_plays_its_pattern(int number, HapticPattern expected)
    {
        SoundWorld.Manager.Vibrate(number);

        Assert.Equal([expected], w.haptics.played);
    }

    [Fact]
    public void A_number_outside_the_patterns_is_logged_and_plays_nothing()
    {
        // 7 lies just past HeavyImpact at 6; the result is one logged error, not an exception.
        SoundWorld.Manager.Vibrate(7);

        Assert.Empty(w.haptics.played);
        Assert.Single(w.log.Errors);
    }
}
