/*
 * Builds one full set of primitive models per detail level up front, all with the caller's shader,
 * and forwards each lookup to the set for that detail.
 */
using System.Numerics;

namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>The primitives at each <see cref="MeshDetail"/>, drawn with one shader.</summary>
public sealed class PrimitiveModelSet : IDisposable
{
    static readonly MeshDetail[] Details = Enum.GetValues<MeshDetail>();

    /// <summary>
    /// Indexed by the enum's numeric value, so MeshDetail must number its members from 0 without
    /// gaps.
    /// </summary>
    readonly PrimitiveModels[] byDetail;

    public PrimitiveModelSet(Shader shader)
    {
        byDetail = new PrimitiveModels[Details.Length];
        foreach (var detail in Details) byDetail[(int)detail] = new PrimitiveModels(shader, MeshDetails.Segments(detail));
    }

    public static int DetailCount => Details.Length;

    public PrimitiveModels this[MeshDetail detail] => byDetail[(int)detail];

    public Mesh MeshOf(PrimitiveMesh shape, MeshDetail detail) => this[detail].MeshOf(shape);

    public Matrix4x4 Placed(PrimitiveMesh shape, MeshDetail detail, in Matrix4x4 world) => this[detail].Placed(shape, world);

    /// <summary>
    /// Call before the window closes; afterwards PrimitiveModels.Dispose returns without unloading.
    /// </summary>
    public void Dispose()
    {
        foreach (var models in byDetail) models.Dispose();
    }
}
