using System.Numerics;

namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// Particles as soft round dots facing the camera. Corners are built from the camera's own right
/// and up in world space; the x mirror lives in the projection alone, so they come out facing it
/// without any correction. Drawn with premultiplied blending, depth tests on and depth writes off.
/// </summary>
sealed class ParticleBillboards
{
    readonly SoftDot dot;
    readonly DrawTally tally;

    public ParticleBillboards(SoftDot dot, DrawTally tally)
    {
        this.dot = dot;
        this.tally = tally;
    }

    public void Draw(LiveSet<ParticleSystem> systems, Vector3 cameraRight, Vector3 cameraUp)
    {
        Rlgl.SetTexture(dot.Texture.Id);
        foreach (var system in systems)
        {
            var tint = system.material?.color ?? Engine.Color.white;
            foreach (ref readonly var particle in system.particles)
            {
                var color = Colors.Premultiplied(particle.color * tint);
                if (color.A == 0) continue;
                var right = cameraRight * (particle.size * 0.5f);
                var up = cameraUp * (particle.size * 0.5f);
                var p = particle.position;
                DotQuad.Emit(p - right + up, p - right - up, p + right - up, p + right + up, color);
                tally.Particle(p - right + up, p - right - up, p + right - up, p + right + up, color);
            }
        }
        Rlgl.SetTexture(0);
    }
}
