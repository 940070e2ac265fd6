namespace Engine.RaylibBackend;

/// <summary>
/// The left stick read as the d-pad: pushed past half way it holds that direction, and lets go only
/// once back under a third, so a thumb resting near the edge does not flicker between the two.
/// </summary>
static class StickAsPad
{
    public const float PressAt = 0.5f;
    public const float ReleaseAt = 0.3f;

    /// <summary>Whether the d-pad direction <paramref name="button"/> is held by a stick at (<paramref name="x"/>, <paramref name="y"/>), y down as the pad reports it.</summary>
    public static bool Holds(Engine.GamepadButton button, float x, float y, bool wasHeld)
    {
        float along = button switch
        {
            Engine.GamepadButton.DPadLeft => -x,
            Engine.GamepadButton.DPadRight => x,
            Engine.GamepadButton.DPadUp => -y,
            Engine.GamepadButton.DPadDown => y,
            _ => 0f,
        };
        return along >= (wasHeld ? ReleaseAt : PressAt);
    }
}
