namespace QenFW.Utility;

public static class FloatExtension
{
    /// <summary>True when the two values differ by at most the tolerance <paramref name="val1"/>, compared in 32-bit floats.</summary>
    public static bool IsEqual(this float val, float targetVal, float val1) => MathF.Abs(val - targetVal) <= val1;
}
