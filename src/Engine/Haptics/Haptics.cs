namespace Engine;

/// <summary>Plays a haptic pattern on the device at once.</summary>
public interface IHapticsBackend
{
    void Play(HapticPattern pattern);
}

/// <summary>
/// The headless stand-in: keeps the patterns asked for, in order, for tests to read. Only the last
/// <see cref="Kept"/> are kept, in a list sized up front, so a long headless run neither grows nor
/// allocates.
/// </summary>
public sealed class HapticsRecorder : IHapticsBackend
{
    public const int Kept = 256;

    readonly List<HapticPattern> patterns = new(Kept);

    public IReadOnlyList<HapticPattern> played => patterns;

    public void Play(HapticPattern pattern)
    {
        if (patterns.Count == Kept) patterns.RemoveRange(0, Kept / 2);
        patterns.Add(pattern);
    }
}

/// <summary>The haptics side of one world: the recorder until the desktop backend puts its own in.</summary>
public sealed class HapticsSystem
{
    public IHapticsBackend backend = new HapticsRecorder();
}

/// <summary>The current world's haptics.</summary>
public static class Haptics
{
    public static void Play(HapticPattern pattern) => World.Current.haptics.backend.Play(pattern);

    /// <summary>By number, 0 (selection) to 6 (heavy impact); another number is logged and ignored.</summary>
    public static void Play(int pattern)
    {
        // A range test, not an enum lookup: an answer plays one, and the lookup allocates its first time
        // (and again after a collection has dropped the runtime's cache).
        if ((uint)pattern > (uint)HapticPattern.HeavyImpact)
        {
            Log.Error($"Haptics: there is no pattern {pattern} (patterns are 0 to 6)");
            return;
        }
        Play((HapticPattern)pattern);
    }
}
