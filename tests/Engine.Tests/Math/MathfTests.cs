/*
 * Checks Mathf.SmoothDamp in two cases: a time step of zero, where a division by time would spoil
 * the velocity, and a long run that must reach its target without passing it.
 */
using Engine;

namespace Engine.Tests.Math;

public class MathfTests
{
    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(0f, 5f)]
    public void SmoothDamp_over_no_time_stays_put_and_keeps_a_finite_velocity(float current, float target)
    {
        float velocity = 0f;
        var result = Mathf.SmoothDamp(current, target, ref velocity, 0.3f, 0f);
        Assert.Equal(current, result);
        Assert.True(float.IsFinite(velocity));
    }

    [Fact]
    public void SmoothDamp_arrives_without_overshooting()
    {
        float value = 0f, velocity = 0f;
        for (int i = 0; i < 600; i++)
        {
            // The velocity is carried from call to call through ref. 600 steps of 1/60 make ten
            // seconds, long against a smooth time of 0.3.
            value = Mathf.SmoothDamp(value, 10f, ref velocity, 0.3f, 1f / 60f);
            Assert.True(value <= 10f);
        }
        Assert.Equal(10f, value, 3);
    }
}
