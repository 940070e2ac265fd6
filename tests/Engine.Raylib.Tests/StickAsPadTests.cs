using Pad = Engine.GamepadButton;

namespace Engine.RaylibBackend.Tests;

public class StickAsPadTests
{
    [Theory]
    [InlineData(Pad.DPadLeft, -0.6f, 0f, false, true)]
    [InlineData(Pad.DPadLeft, -0.4f, 0f, false, false)]
    // Once held, the direction lets go only under the lower mark.
    [InlineData(Pad.DPadLeft, -0.4f, 0f, true, true)]
    [InlineData(Pad.DPadLeft, -0.2f, 0f, true, false)]
    [InlineData(Pad.DPadRight, 0.9f, 0.9f, false, true)]
    // The pad reports y down: pushing the stick up is negative.
    [InlineData(Pad.DPadUp, 0f, -0.7f, false, true)]
    [InlineData(Pad.DPadDown, 0f, -0.7f, false, false)]
    [InlineData(Pad.South, 1f, 1f, false, false)]
    public void The_stick_holds_a_d_pad_direction_past_half_way_and_lets_go_under_a_third(Pad button, float x, float y, bool wasHeld, bool expected) =>
        Assert.Equal(expected, StickAsPad.Holds(button, x, y, wasHeld));
}
