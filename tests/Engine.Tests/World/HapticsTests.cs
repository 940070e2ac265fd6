/*
 * Checks that Haptics.Play, called with a pattern or its number, delivers to whatever backend the
 * world holds at that moment. The headless world starts with a HapticsRecorder, whose played list
 * the tests compare in full, so extra or reordered patterns fail too.
 */
namespace Engine.Tests.WorldSystems;

public class HapticsTests : IDisposable
{
    readonly HeadlessWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Looks the backend up on each use, so it follows a replacement; the cast throws if that is
    /// not a HapticsRecorder.
    /// </summary>
    HapticsRecorder recorder => (HapticsRecorder)w.world.haptics.backend;

    [Theory]
    [InlineData(0, HapticPattern.Selection)]
    [InlineData(1, HapticPattern.Success)]
    [InlineData(2, HapticPattern.Warning)]
    [InlineData(3, HapticPattern.Failure)]
    [InlineData(4, HapticPattern.LightImpact)]
    [InlineData(5, HapticPattern.MediumImpact)]
    [InlineData(6, HapticPattern.HeavyImpact)]
    public void Patterns_by_number_are_the_seven_named_ones(int number, HapticPattern pattern)
    {
        Haptics.Play(number);
        Assert.Equal(new[] { pattern }, recorder.played);
    }

    [Fact]
    public void Headless_play_is_recorded_in_order()
    {
        Haptics.Play(HapticPattern.HeavyImpact);
        Haptics.Play(HapticPattern.MediumImpact);
        Haptics.Play(HapticPattern.HeavyImpact);
        Assert.Equal(new[] { HapticPattern.HeavyImpact, HapticPattern.MediumImpact, HapticPattern.HeavyImpact }, recorder.played);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    public void A_number_outside_the_seven_is_an_error_and_plays_nothing(int number)
    {
        // -1 and 7 lie just outside the valid 0 to 6. The call must not throw; it logs an error
        // containing the number.
        Haptics.Play(number);
        Assert.Empty(recorder.played);
        Assert.Contains(w.log.Errors, e => e.Contains($"no pattern {number}"));
    }

    [Fact]
    public void A_backend_put_in_place_receives_the_patterns()
    {
        var device = new HapticsRecorder();
        w.world.haptics.backend = device;
        Haptics.Play(HapticPattern.Success);
        Assert.Equal(new[] { HapticPattern.Success }, device.played);
    }
}
