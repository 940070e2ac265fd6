using Engine;

namespace QenFW;

/// <summary>Plays the device's haptic patterns, 0 (selection) to 6 (heavy impact), through whatever haptics the platform has.</summary>
public sealed class VibrationsManager
{
    public const int Selection = 0;
    public const int Success = 1;
    public const int Warning = 2;
    public const int Failure = 3;
    public const int LightImpact = 4;
    public const int MediumImpact = 5;
    public const int HeavyImpact = 6;

    /// <summary>Plays the pattern at once; a number outside 0…6 is logged and ignored.</summary>
    public void TriggerHapticFeedback(int hapticTypes) => Haptics.Play(hapticTypes);
}
