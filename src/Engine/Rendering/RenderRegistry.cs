using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// What the backend draws: the live cameras, lights, mesh renderers and particle systems of one
/// world (enabled, on objects active in a loaded scene), in the order they went live.
/// </summary>
public sealed class RenderRegistry
{
    public readonly LiveSet<Camera> cameras = new();
    public readonly LiveSet<Light> lights = new();
    public readonly LiveSet<MeshRenderer> meshRenderers = new();
    public readonly LiveSet<ParticleSystem> particleSystems = new();

    /// <summary>The first live camera tagged "MainCamera", else the first live camera, else null.</summary>
    public Camera? mainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in cameras)
            {
                if (c.CompareTag("MainCamera")) return c;
                if (first == null) first = c;
            }
            return first;
        }
    }

    /// <summary>The first live light: the scene's sun.</summary>
    public Light? mainLight
    {
        get
        {
            foreach (var l in lights) return l;
            return null;
        }
    }

    internal void AdvanceParticles(float deltaTime)
    {
        particleSystems.BeginPass();
        for (int i = 0; i < particleSystems.Count; i++)
        {
            var particles = particleSystems[i];
            if (particles != null) particles.Simulate(deltaTime);
        }
        particleSystems.EndPass();
    }
}
