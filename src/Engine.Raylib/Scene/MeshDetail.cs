namespace Engine.RaylibBackend;

/// <summary>How finely a curved primitive is drawn: its segments round, and so its triangles.</summary>
public enum MeshDetail : byte
{
    Detailed,
    Medium,
    Coarse,
}

/// <summary>
/// Picks the detail for a shape by its radius on screen. A polygon of n sides strays from its circle
/// by r (1 - cos(pi / n)): the thresholds keep that under about a pixel, as 20 segments do up to a
/// radius of 85 pixels. Every triangle the renderer bins costs memory and time, so the many small
/// shapes in the distance should not carry the near ones' detail.
/// </summary>
public static class MeshDetails
{
    /// <summary>Below this radius on screen, in pixels, a shape is drawn with the coarse meshes (8 segments: 1.07 px).</summary>
    public const float CoarseBelowPixels = 14;

    /// <summary>Below this radius on screen, in pixels, a shape is drawn with the medium meshes (12 segments: 1.02 px).</summary>
    public const float MediumBelowPixels = 30;

    public static MeshDetail For(PrimitiveMesh shape, float radiusPixels)
    {
        // A box and a plane are the same at any detail: one group draws them all.
        if (shape is PrimitiveMesh.Box or PrimitiveMesh.Plane) return MeshDetail.Detailed;
        if (radiusPixels < CoarseBelowPixels) return MeshDetail.Coarse;
        return radiusPixels < MediumBelowPixels ? MeshDetail.Medium : MeshDetail.Detailed;
    }

    public static int Segments(MeshDetail detail) => detail switch
    {
        MeshDetail.Detailed => PrimitiveModels.DefaultSegments,
        MeshDetail.Medium => PrimitiveModels.MediumSegments,
        MeshDetail.Coarse => PrimitiveModels.CoarseSegments,
        _ => throw new ArgumentOutOfRangeException(nameof(detail), detail, "no such mesh detail"),
    };
}
