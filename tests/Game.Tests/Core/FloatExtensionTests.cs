/*
 * Checks that IsEqual accepts a difference equal to the tolerance, whichever operand is larger,
 * and works in float, where rounding can push a difference just past it.
 */
using QenFW.Utility;

namespace Game.Tests.Core;

public class FloatExtensionTests
{
    [Theory]
    // In 32-bit floats 1.1 - 1.0 is a little more than 0.1.
    [InlineData(1.0f, 1.1f, 0.1f, false)]
    [InlineData(401f, 403f, 2f, true)]
    [InlineData(403f, 401f, 2f, true)]
    [InlineData(5f, 5f, 0f, true)]
    [InlineData(-1f, 1f, 1.5f, false)]
    [InlineData(0.25f, 0.75f, 0.5f, true)]
    public void IsEqual_takes_the_tolerance_inclusively_in_single_precision(float val, float target, float tolerance, bool expected)
    {
        Assert.Equal(expected, val.IsEqual(target, tolerance));
    }
}
