namespace Engine;

/// <summary>How far one d-pad press or one wheel notch moves a slider: a tenth of its range, at least one whole step.</summary>
static class SliderStep
{
    public const int StepsPerRange = 10;

    public static void Move(Slider slider, float steps)
    {
        float range = MathF.Abs(slider.maxValue - slider.minValue);
        float step = range / StepsPerRange;
        if (slider.wholeNumbers) step = MathF.Max(1f, MathF.Round(step));
        float sign = slider.maxValue >= slider.minValue ? 1f : -1f;
        slider.value += steps * step * sign;
    }

    /// <summary>Whether the d-pad's left and right run along the slider (and which way is up).</summary>
    public static bool IsHorizontal(Slider slider) => slider.direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    public static float Towards(Slider slider, bool right) => (slider.direction == SliderDirection.RightToLeft) == right ? -1f : 1f;
}
