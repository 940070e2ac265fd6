using System.Numerics;

namespace Engine;

/// <summary>What an animation track drives on its transform.</summary>
public enum AnimatedProperty { LocalPosition, LocalEulerAngles, LocalScale, Active }

/// <summary>
/// Keyframes for one property of one transform below the animator, by path ("" is the animator's
/// own object). Vectors are interpolated linearly between keys (Euler angles component by
/// component, so keys may wind past 360); the active flag steps.
/// </summary>
public sealed class AnimationTrack
{
    public readonly string path;
    public readonly AnimatedProperty property;
    public readonly float[] times;
    public readonly Vector3[] values;
    /// <summary>Index of this (path, property) among all the controller's animated properties.</summary>
    internal int slot;

    public AnimationTrack(string path, AnimatedProperty property, float[] times, Vector3[] values)
    {
        if (times.Length == 0 || times.Length != values.Length) throw new ArgumentException("a track needs as many values as key times, at least one");
        this.path = path;
        this.property = property;
        this.times = times;
        this.values = values;
    }

    public Vector3 Evaluate(float t)
    {
        if (t <= times[0]) return values[0];
        int last = times.Length - 1;
        if (t >= times[last]) return values[last];
        int hi = Array.BinarySearch(times, t);
        if (hi >= 0) return values[hi];
        hi = ~hi;
        int lo = hi - 1;
        if (property == AnimatedProperty.Active) return values[lo];
        float span = times[hi] - times[lo];
        float k = span <= 0f ? 1f : (t - times[lo]) / span;
        return Vector3.Lerp(values[lo], values[hi], k);
    }
}

/// <summary>A named set of tracks, with a length in seconds, played once (holding its last pose) or looping.</summary>
public sealed class AnimationClip
{
    public readonly string name;
    public readonly float length;
    public readonly bool isLooping;
    public readonly AnimationTrack[] tracks;

    public AnimationClip(string name, float length, bool isLooping, AnimationTrack[] tracks)
    {
        this.name = name;
        this.length = MathF.Max(0f, length);
        this.isLooping = isLooping;
        this.tracks = tracks;
    }

    /// <summary>Clip time for a time since the state began: wrapped when looping, held at the end otherwise.</summary>
    public float ClipTime(float stateTime)
    {
        if (length <= 0f) return 0f;
        return isLooping ? Mathf.Repeat(stateTime, length) : Mathf.Clamp(stateTime, 0f, length);
    }

    public override string ToString() => $"{name} ({length:0.###} s{(isLooping ? ", looping" : "")})";
}
