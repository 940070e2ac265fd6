using System.Numerics;

namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// A soft dark disc on the ground under each renderer that casts a shadow: cheap (one quad with the
/// soft dot), and enough to show where things stand. The disc covers the renderer's footprint, a
/// little wider so that it shows round the foot of what stands on the ground, and fades as the
/// renderer's bottom rises. Planes are the ground itself; flat marks lying on it and parts high
/// above it cast none. Drawn after the solid meshes with depth tests on and depth writes off.
/// </summary>
sealed class BlobShadows
{
    const float GroundY = 0.01f;
    const float HighestCaster = 3f;
    const float Darkness = 0.35f;
    /// <summary>The dot fades from a third of its radius, so it is drawn wider than the footprint.</summary>
    const float Spread = 1.5f;
    const float FlatterThan = 0.05f;

    readonly SoftDot dot;
    readonly DrawTally tally;

    public BlobShadows(SoftDot dot, DrawTally tally)
    {
        this.dot = dot;
        this.tally = tally;
    }

    public void Draw(LiveSet<MeshRenderer> renderers, in ViewVolume view)
    {
        Rlgl.SetTexture(dot.Texture.Id);
        foreach (var renderer in renderers)
        {
            if (!renderer.castsShadow || renderer.mesh == PrimitiveMesh.Plane || !PrimitiveBounds.IsKnown(renderer.mesh)) continue;
            var m = renderer.transform.localToWorldMatrix;
            var half = PrimitiveBounds.WorldHalfSize(renderer.mesh, m);
            float bottom = m.M42 - half.Y;
            if (2 * half.Y < FlatterThan || bottom > HighestCaster || m.M42 + half.Y < GroundY) continue;
            float radiusX = half.X * Spread, radiusZ = half.Z * Spread;
            if (!view.MayShow(new Vector3(m.M41, GroundY, m.M43), MathF.Max(radiusX, radiusZ))) continue;
            float alpha = Darkness * (1 - Math.Max(0f, bottom) / HighestCaster);
            Disc(m.M41, m.M43, radiusX, radiusZ, (byte)(alpha * 255));
        }
        Rlgl.SetTexture(0);
    }

    void Disc(float x, float z, float radiusX, float radiusZ, byte alpha)
    {
        // Black, so premultiplied or not it only darkens.
        var color = new Color((byte)0, (byte)0, (byte)0, alpha);
        var a = new Vector3(x - radiusX, GroundY, z + radiusZ);
        var b = new Vector3(x - radiusX, GroundY, z - radiusZ);
        var c = new Vector3(x + radiusX, GroundY, z - radiusZ);
        var d = new Vector3(x + radiusX, GroundY, z + radiusZ);
        DotQuad.Emit(a, b, c, d, color);
        tally.Shadow(a, b, c, d, color);
    }
}
