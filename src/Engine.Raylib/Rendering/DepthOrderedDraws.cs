using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// The frame's opaque meshes, kept as they are found and drawn nearest first (within each group of
/// instances of one mesh, the groups in the order of their nearest members): the software renderer
/// tests depth before it shades, so what a nearer mesh already hides costs it next to nothing. The picture is the same in any order, since opaque meshes write depth and do not
/// blend. Translucent meshes are left to the caller, in the scene's own order. The arrays grow
/// with the scene and are reused from frame to frame.
/// </summary>
sealed class DepthOrderedDraws
{
    float[] depths = new float[512];
    int[] order = new int[512];
    Entry[] entries = new Entry[512];
    int count;

    struct Entry
    {
        public PrimitiveMesh shape;
        public MeshDetail detail;
        public Matrix4x4 world;
        public Raylib_cs.Color color;
    }

    public void Clear() => count = 0;

    public void Add(PrimitiveMesh shape, MeshDetail detail, in Matrix4x4 world, Raylib_cs.Color color, float depth)
    {
        if (count == entries.Length) Grow();
        entries[count] = new Entry { shape = shape, detail = detail, world = world, color = color };
        depths[count] = depth;
        order[count] = count;
        count++;
    }

    /// <summary>Hands the meshes to <paramref name="instances"/> nearest first.</summary>
    public void AddTo(MeshInstances instances)
    {
        Array.Sort(depths, order, 0, count);
        for (int i = 0; i < count; i++)
        {
            ref readonly var e = ref entries[order[i]];
            instances.AddGrouped(e.shape, e.detail, e.world, e.color);
        }
    }

    void Grow()
    {
        Array.Resize(ref depths, depths.Length * 2);
        Array.Resize(ref order, order.Length * 2);
        Array.Resize(ref entries, entries.Length * 2);
    }
}
