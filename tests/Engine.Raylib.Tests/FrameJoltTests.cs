/*
 * Checks the jolt offset as a function of the seconds since it began and its reach in pixels, and
 * the desktop haptics that turn a pattern into such a reach. The offset must start at the full
 * reach, shrink, stay on whole pixels and be exactly zero from the end on.
 */
using System.Numerics;

namespace Engine.RaylibBackend.Tests;

public class FrameJoltTests
{
    [Fact]
    public void A_jolt_starts_at_full_reach_and_fades_out_by_its_end()
    {
        Assert.Equal(new Vector2(6, 0), FrameJolt.OffsetAt(0, 6));
        float early = FrameJolt.OffsetAt(0.03, 6).Length();
        float late = FrameJolt.OffsetAt(0.09, 6).Length();
        Assert.True(late < early, $"a jolt should fade: {early} px at 30 ms, {late} px at 90 ms");
        Assert.Equal(Vector2.Zero, FrameJolt.OffsetAt(FrameJolt.DurationSeconds, 6));
        // An endless elapsed time counts as past the end and must give a plain zero, not the NaN
        // that a sine or cosine of infinity yields.
        Assert.Equal(Vector2.Zero, FrameJolt.OffsetAt(double.PositiveInfinity, 6));
    }

    [Fact]
    public void Offsets_are_whole_pixels_so_text_stays_on_the_grid()
    {
        for (double t = 0; t < FrameJolt.DurationSeconds; t += 0.007)
        {
            var offset = FrameJolt.OffsetAt(t, 5);
            Assert.Equal(MathF.Round(offset.X), offset.X);
            Assert.Equal(MathF.Round(offset.Y), offset.Y);
        }
    }

    [Fact]
    public void Playing_a_pattern_allocates_nothing()
    {
        var haptics = new DesktopHaptics(new FrameJolt(new TimeState()));
        // Played once before measuring, so that one-time costs of the first call are not counted.
        haptics.Play(HapticPattern.HeavyImpact);
        long before = GC.GetAllocatedBytesForCurrentThread();
        haptics.Play(HapticPattern.Success);
        haptics.Play(HapticPattern.HeavyImpact);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Heavier_patterns_jolt_further()
    {
        Assert.True(DesktopHaptics.Pixels(HapticPattern.Selection) < DesktopHaptics.Pixels(HapticPattern.MediumImpact));
        Assert.True(DesktopHaptics.Pixels(HapticPattern.MediumImpact) < DesktopHaptics.Pixels(HapticPattern.HeavyImpact));
    }
}
