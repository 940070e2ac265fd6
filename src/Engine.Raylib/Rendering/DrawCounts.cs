namespace Engine.RaylibBackend;

/// <summary>What one frame drew, by kind: the figures a bare program drawing the same frame must match.</summary>
public record struct DrawCounts(int DetailedMeshes, int MediumMeshes, int CoarseMeshes, int ShadowQuads, int ParticleQuads, int UiQuads, int Texts)
{
    public void Count(MeshDetail detail)
    {
        switch (detail)
        {
            case MeshDetail.Detailed: DetailedMeshes++; break;
            case MeshDetail.Medium: MediumMeshes++; break;
            case MeshDetail.Coarse: CoarseMeshes++; break;
            default: throw new ArgumentOutOfRangeException(nameof(detail), detail, "no such mesh detail");
        }
    }

    public override readonly string ToString() =>
        $"{DetailedMeshes} detailed, {MediumMeshes} medium and {CoarseMeshes} coarse meshes, {ShadowQuads} shadow quads, {ParticleQuads} particle quads, {UiQuads} UI quads, {Texts} texts";
}
