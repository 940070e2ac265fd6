/*
 * Checks Easing.Evaluate in two ways. A table of known points pins the shape of the curves, such
 * as InOutQuad at 0.25 giving 2 * 0.25 * 0.25 = 0.125. A sweep over the Ease enum then checks the
 * ends and the continuity, so a newly added member is swept without a change here.
 */
namespace Engine.Tests.Tweens;

public class EasingTests
{
    // Values of the standard curves (the usual Penner / easings.net formulas), worked out by hand.
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void Curves_give_their_known_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    /// <summary>
    /// Read from the enum at run time; the theory below runs once for each value.
    /// </summary>
    public static TheoryData<Ease> AllCurves()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_at_zero_ends_at_one_and_has_no_jump(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Just inside the ends only two decimals are compared, because the standard exponential
        // formula does not quite reach its end: 2^-10 is about 0.00098.
        Assert.Equal(0f, Easing.Evaluate(ease, 1e-7f), 2);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f - 1e-7f), 2);
        float previous = 0f;
        for (int i = 1; i <= 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            // The limit is per step of a thousandth. The circular ease-out is steep at its start
            // and rises by about 0.0447 in the first step, so a tighter limit would fail a correct
            // curve.
            Assert.True(MathF.Abs(v - previous) < 0.05f, $"{ease} jumps from {previous} to {v} near {i / 1000f}");
            previous = v;
        }
    }
}
