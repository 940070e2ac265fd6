using System.Numerics;

namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// The frame's meshes, drawn instanced with the lit shader. Mesa's software renderer spends a good
/// deal on every draw call (state checks, uniforms, setting up the vertex stage), so the opaque ones
/// are grouped by mesh (shape and detail) and each group is one call: groups in the order their
/// first member was added, members in the order added (nearest first, as the caller sorts them).
/// Translucent ones blend with what is behind them, so each is a call of its own, in the order
/// added, after the groups. Every instance's model matrix, normal matrix and colour go to one
/// vertex buffer in one upload a frame; the arrays are reused and grow with the scene.
/// </summary>
sealed class MeshInstances : IDisposable
{
    const int FloatsPerInstance = 16 + 9 + 4;
    const int Stride = FloatsPerInstance * sizeof(float);
    const int NormalOffset = 16 * sizeof(float), ColorOffset = (16 + 9) * sizeof(float);
    const int GlFloat = 0x1406;
    static readonly int SlotCount = Enum.GetValues<PrimitiveMesh>().Length * PrimitiveModelSet.DetailCount;

    readonly LitShader shader;
    readonly PrimitiveModelSet models;
    readonly int[] slotCounts = new int[SlotCount], slotNext = new int[SlotCount], slotOrder = new int[SlotCount];
    int slotsUsed;
    Entry[] grouped = new Entry[512], inOrder = new Entry[64];
    int groupedCount, inOrderCount;
    float[] data = new float[(512 + 64) * FloatsPerInstance];
    uint buffer;
    int bufferInstances;

    struct Entry
    {
        public int slot;
        public Matrix4x4 model;
        public Color color;
    }

    public MeshInstances(LitShader shader, PrimitiveModelSet models)
    {
        this.shader = shader;
        this.models = models;
        // The per-instance attributes advance once per instance; they stay switched on in each mesh's
        // vertex array, and every draw points them at its group's part of the buffer.
        for (int slot = 0; slot < SlotCount; slot++)
        {
            Rlgl.EnableVertexArray(MeshOf(slot).VaoId);
            for (int i = 0; i < 4; i++) PerInstance(LitShader.ModelLocation + i);
            for (int i = 0; i < 3; i++) PerInstance(LitShader.NormalMatrixLocation + i);
            PerInstance(LitShader.ColorLocation);
        }
        Rlgl.DisableVertexArray();

        static void PerInstance(int location)
        {
            Rlgl.EnableVertexAttribute((uint)location);
            Rlgl.SetVertexAttributeDivisor((uint)location, 1);
        }
    }

    public void Clear()
    {
        for (int i = 0; i < slotsUsed; i++) slotCounts[slotOrder[i]] = 0;
        slotsUsed = groupedCount = inOrderCount = 0;
    }

    /// <summary>An opaque mesh, drawn in one call with the others of its mesh.</summary>
    public void AddGrouped(PrimitiveMesh shape, MeshDetail detail, in Matrix4x4 world, Color color)
    {
        int slot = Slot(shape, detail);
        if (slotCounts[slot]++ == 0) slotOrder[slotsUsed++] = slot;
        if (groupedCount == grouped.Length) Array.Resize(ref grouped, grouped.Length * 2);
        grouped[groupedCount++] = Place(slot, shape, detail, world, color);
    }

    /// <summary>A translucent mesh, drawn on its own after the groups, in the order added.</summary>
    public void AddInOrder(PrimitiveMesh shape, MeshDetail detail, in Matrix4x4 world, Color color)
    {
        int slot = Slot(shape, detail);
        if (inOrderCount == inOrder.Length) Array.Resize(ref inOrder, inOrder.Length * 2);
        inOrder[inOrderCount++] = Place(slot, shape, detail, world, color);
    }

    /// <summary>Draws everything added since <see cref="Clear"/>, inside <see cref="MirroredView"/>.</summary>
    public unsafe void Draw()
    {
        int total = groupedCount + inOrderCount;
        if (total == 0) return;
        if (data.Length < total * FloatsPerInstance) Array.Resize(ref data, Math.Max(data.Length * 2, total * FloatsPerInstance));
        int start = 0;
        for (int i = 0; i < slotsUsed; i++)
        {
            int slot = slotOrder[i];
            slotNext[slot] = start;
            start += slotCounts[slot];
        }
        for (int i = 0; i < groupedCount; i++) Write(slotNext[grouped[i].slot]++, grouped[i]);
        for (int i = 0; i < inOrderCount; i++) Write(groupedCount + i, inOrder[i]);
        Upload(total);

        shader.Begin();
        start = 0;
        for (int i = 0; i < slotsUsed; i++)
        {
            int slot = slotOrder[i];
            DrawSlot(slot, start, slotCounts[slot]);
            start += slotCounts[slot];
        }
        for (int i = 0; i < inOrderCount; i++) DrawSlot(inOrder[i].slot, groupedCount + i, 1);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        LitShader.End();
    }

    Entry Place(int slot, PrimitiveMesh shape, MeshDetail detail, in Matrix4x4 world, Color color) =>
        new() { slot = slot, model = models.Placed(shape, detail, world), color = color };

    void Write(int instance, in Entry e)
    {
        var d = data.AsSpan(instance * FloatsPerInstance, FloatsPerInstance);
        ref readonly var m = ref e.model;
        // System.Numerics rows are GLSL columns: the shader reads the matrix as raylib's transpose.
        d[0] = m.M11; d[1] = m.M12; d[2] = m.M13; d[3] = m.M14;
        d[4] = m.M21; d[5] = m.M22; d[6] = m.M23; d[7] = m.M24;
        d[8] = m.M31; d[9] = m.M32; d[10] = m.M33; d[11] = m.M34;
        d[12] = m.M41; d[13] = m.M42; d[14] = m.M43; d[15] = m.M44;
        // Normals go through the inverse transpose, so stretched shapes keep their faces' normals.
        var n = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        d[16] = n.M11; d[17] = n.M12; d[18] = n.M13;
        d[19] = n.M21; d[20] = n.M22; d[21] = n.M23;
        d[22] = n.M31; d[23] = n.M32; d[24] = n.M33;
        d[25] = e.color.R / 255f; d[26] = e.color.G / 255f; d[27] = e.color.B / 255f; d[28] = e.color.A / 255f;
    }

    unsafe void Upload(int instances)
    {
        if (instances > bufferInstances)
        {
            if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
            bufferInstances = data.Length / FloatsPerInstance;
            buffer = Rlgl.LoadVertexBuffer(null, bufferInstances * Stride, true);
        }
        fixed (float* first = data) Rlgl.UpdateVertexBuffer(buffer, first, instances * Stride, 0);
    }

    unsafe void DrawSlot(int slot, int first, int count)
    {
        var mesh = MeshOf(slot);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(buffer);
        int offset = first * Stride;
        for (int i = 0; i < 4; i++)
            Rlgl.SetVertexAttribute((uint)(LitShader.ModelLocation + i), 4, GlFloat, false, Stride, offset + i * 4 * sizeof(float));
        for (int i = 0; i < 3; i++)
            Rlgl.SetVertexAttribute((uint)(LitShader.NormalMatrixLocation + i), 3, GlFloat, false, Stride, offset + NormalOffset + i * 3 * sizeof(float));
        Rlgl.SetVertexAttribute((uint)LitShader.ColorLocation, 4, GlFloat, false, Stride, offset + ColorOffset);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
    }

    static int Slot(PrimitiveMesh shape, MeshDetail detail) => (int)shape * PrimitiveModelSet.DetailCount + (int)detail;

    Mesh MeshOf(int slot) => models.MeshOf((PrimitiveMesh)(slot / PrimitiveModelSet.DetailCount), (MeshDetail)(slot % PrimitiveModelSet.DetailCount));

    public void Dispose()
    {
        // As with the models: once the window has closed its context has taken the buffer along.
        if (buffer != 0 && Raylib.IsWindowReady()) Rlgl.UnloadVertexBuffer(buffer);
    }
}
