using System.Numerics;

namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// Particles as soft round dots facing the camera. Corners are built from the camera's own right
/// and up in world space; the x mirror lives in the projection alone, so they come out facing it
/// without any correction. Drawn with premultiplied blending, depth tests on and depth writes off.
/// </summary>
internal sealed class ParticleBillboards
{
    readonly SoftDot dot;

    public ParticleBillboards(SoftDot dot) => this.dot = dot;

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
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Corner(p - right + up, 0, 0);
                Corner(p - right - up, 0, 1);
                Corner(p + right - up, 1, 1);
                Corner(p + right + up, 1, 0);
                Rlgl.End();
            }
        }
        Rlgl.SetTexture(0);
    }

    static void Corner(Vector3 at, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }
}
