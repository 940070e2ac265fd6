namespace Engine.RaylibBackend;

/// <summary>What one frame drew, by kind: the figures a bare program drawing the same frame must match.</summary>
public record struct DrawCounts(int DetailedMeshes, int CoarseMeshes, int ShadowQuads, int ParticleQuads, int UiQuads, int Texts)
{
    public override readonly string ToString() =>
        $"{DetailedMeshes} detailed and {CoarseMeshes} coarse meshes, {ShadowQuads} shadow quads, {ParticleQuads} particle quads, {UiQuads} UI quads, {Texts} texts";
}
