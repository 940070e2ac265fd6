namespace Engine.RaylibBackend;

/// <summary>
/// Haptic patterns on the desktop: a jolt of the drawn frame, stronger for heavier patterns. No log
/// line: patterns come with every answer, and writing one mid-race made garbage in its frame.
/// </summary>
public sealed class DesktopHaptics : IHapticsBackend
{
    readonly FrameJolt jolt;

    public DesktopHaptics(FrameJolt jolt) => this.jolt = jolt;

    public void Play(HapticPattern pattern) => jolt.Start(Pixels(pattern));

    public static float Pixels(HapticPattern pattern) => pattern switch
    {
        HapticPattern.Selection => 2,
        HapticPattern.LightImpact => 3,
        HapticPattern.Success or HapticPattern.Warning => 4,
        HapticPattern.MediumImpact => 5,
        _ => 7, // failure, heavy impact
    };
}
