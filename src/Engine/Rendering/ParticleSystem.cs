using System.Numerics;

namespace Engine;

/// <summary>
/// Emits particles from its object's position into a cone around transform.forward and moves them
/// in world space (they do not follow the object once emitted). Simulated headless once per frame
/// after the animators; the backend only draws <see cref="particles"/>. A system that plays on awake
/// starts again from the beginning whenever its object is activated again; deactivating it clears it.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 1f;
    public bool looping = true;
    public bool playOnAwake = true;
    public float startLifetime = 1f;
    public float startSpeed = 3f;
    public float startSize = 0.3f;
    public Color startColor = Color.white;
    /// <summary>Multiplies the world's gravity; 0 lets particles fly straight.</summary>
    public float gravityModifier;
    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate = 10f;
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();
    /// <summary>Size at the end of a particle's life as a multiple of its start size (linear in between).</summary>
    public float sizeOverLifetime = 1f;
    /// <summary>Alpha falls to 0 over a particle's life.</summary>
    public bool fadeOut = true;
    /// <summary>Half-angle of the emission cone, degrees; 180 emits in every direction.</summary>
    public float shapeAngle = 25f;
    /// <summary>Particles start anywhere within this distance of the object's position.</summary>
    public float shapeRadius;
    public int maxParticles = 200;
    /// <summary>Tints every particle.</summary>
    public Material material = new();
    /// <summary>Fixes the random sequence; 0 gives each system its own.</summary>
    public int randomSeed;

    [NotCopied] Particle[] buffer = Array.Empty<Particle>();
    [NotCopied] int count;
    [NotCopied] float cycleTime;
    [NotCopied] float emitDebt;
    [NotCopied] bool playing;
    [NotCopied] bool emitting;
    [NotCopied] Random? random;

    /// <summary>The live particles, valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> particles => buffer.AsSpan(0, count);
    public int particleCount => count;
    /// <summary>Playing from Play until Stop, or until a non-looping system has finished and its last particle died.</summary>
    public bool isPlaying => playing;
    public bool isEmitting => emitting;
    public bool isStopped => !playing && count == 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    public bool IsAlive() => playing || count > 0;

    /// <summary>Starts emitting from the beginning of a cycle; a system already emitting goes on undisturbed.</summary>
    public void Play()
    {
        if (emitting) return;
        playing = true;
        emitting = true;
        cycleTime = 0f;
        emitDebt = 0f;
    }

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop()
    {
        playing = false;
        emitting = false;
    }

    /// <summary>Removes every live particle; emission, if running, goes on.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits this many particles now, playing or not.</summary>
    public void Emit(int number)
    {
        for (int i = 0; i < number && count < maxParticles; i++) Spawn();
    }

    internal void Simulate(float dt)
    {
        if (!IsAlive() || dt <= 0f) return;
        AgeParticles(dt);
        if (emitting) RunEmission(dt);
        if (!emitting && count == 0) playing = false;
    }

    void AgeParticles(float dt)
    {
        var gravity = World.Current.physics.gravity * gravityModifier;
        for (int i = 0; i < count;)
        {
            ref var p = ref buffer[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                buffer[i] = buffer[--count];
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            float life = p.age / p.lifetime;
            p.size = p.startSize * Mathf.LerpUnclamped(1f, sizeOverLifetime, life);
            p.color = fadeOut ? p.startColor.WithAlpha(p.startColor.a * (1f - life)) : p.startColor;
            i++;
        }
    }

    void RunEmission(float dt)
    {
        float length = MathF.Max(duration, 1e-3f);
        float from = cycleTime;
        float remaining = dt;
        while (remaining > 0f)
        {
            float to = MathF.Min(from + remaining, length);
            EmitBetween(from, to);
            remaining -= to - from;
            if (to < length)
            {
                cycleTime = to;
                return;
            }
            if (!looping)
            {
                cycleTime = length;
                emitting = false;
                return;
            }
            from = 0f;
        }
        cycleTime = from;
    }

    /// <summary>Emission for the part [from, to) of a cycle: the steady rate and the bursts that fall in it.</summary>
    void EmitBetween(float from, float to)
    {
        emitDebt += emissionRate * (to - from);
        int steady = (int)emitDebt;
        emitDebt -= steady;
        Emit(steady);
        foreach (var burst in bursts)
            if (burst.time >= from && burst.time < to) Emit(burst.count);
    }

    /// <summary>
    /// Sizes the particle store for <see cref="maxParticles"/> and makes the random sequence, so that
    /// playing allocates nothing later. Runs when the system goes live (a level being built); call
    /// it for a system kept inactive until it is needed.
    /// </summary>
    public void Prepare()
    {
        if (buffer.Length < maxParticles) Array.Resize(ref buffer, maxParticles);
        // A stream of its own, seeded from content or the per-world instance id: a seeded run repeats,
        // and one system's draws never shift another's.
#pragma warning disable RS0030
        random ??= new Random(randomSeed != 0 ? randomSeed : instanceId);
#pragma warning restore RS0030
    }

    void Spawn()
    {
        Prepare();
        var t = transform;
        var direction = ConeDirection(t.right, t.up, t.forward);
        buffer[count++] = new Particle
        {
            position = t.position + InsideUnitSphere() * shapeRadius,
            velocity = direction * startSpeed,
            color = startColor,
            startColor = startColor,
            size = startSize,
            startSize = startSize,
            lifetime = MathF.Max(startLifetime, 1e-3f),
        };
    }

    /// <summary>A direction spread evenly over the cap of the cone around forward.</summary>
    Vector3 ConeDirection(Vector3 right, Vector3 up, Vector3 forward)
    {
        float cosMax = MathF.Cos(Mathf.Clamp(shapeAngle, 0f, 180f) * Mathf.Deg2Rad);
        float cos = 1f - random!.NextSingle() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float around = random.NextSingle() * 2f * MathF.PI;
        return forward * cos + (right * MathF.Cos(around) + up * MathF.Sin(around)) * sin;
    }

    Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(random!.NextSingle(), random.NextSingle(), random.NextSingle()) * 2f - Vector3.One;
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    internal override void OnLive()
    {
        if (isLive) return;
        base.OnLive();
        World.Current.rendering.particleSystems.Add(this);
        Prepare();
        if (!playOnAwake) return;
        Clear();
        Stop();
        Play();
    }

    internal override void OnDormant()
    {
        base.OnDormant();
        World.Current.rendering.particleSystems.Remove(this);
        Stop();
        Clear();
    }
}
