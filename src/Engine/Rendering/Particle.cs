using System.Numerics;

namespace Engine;

/// <summary>One live particle, in world space: the backend draws it as a camera-facing square.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    /// <summary>Colour now (start colour, faded as it ages when the system fades out).</summary>
    public Color color;
    /// <summary>Edge length now, world units.</summary>
    public float size;
    public float age;
    public float lifetime;
    /// <summary>Colour and size it was emitted with: later changes to the system only reach new particles.</summary>
    public Color startColor;
    public float startSize;
}

/// <summary>A number of particles emitted at once, at a time into each cycle of the system.</summary>
public sealed class ParticleBurst
{
    public float time;
    public int count = 10;
}
