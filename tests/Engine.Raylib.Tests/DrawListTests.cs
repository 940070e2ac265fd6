/*
 * Checks that draw lists written to a stream read back the same, and that damaged or foreign ones
 * are refused with a message. TwoFrames writes a fixture through DrawListWriter, and most tests
 * read it with DrawListReader into one reused FrameRecording, either whole, cut short or with a
 * byte changed. The last test writes an older layout by hand, since the current writer no longer
 * produces it. FindMesh depends on the fixture's mesh, so the two must change together.
 */
using System.Numerics;

namespace Engine.RaylibBackend.Tests;

using Color = Raylib_cs.Color;

public class DrawListTests
{
    /// <summary>
    /// The frames differ on purpose: the first has only a background and a text, the second a
    /// camera, a mesh, quads and no text. Anything left over from the first therefore shows in the
    /// second.
    /// </summary>
    static byte[] TwoFrames()
    {
        var stream = new MemoryStream();
        using (var writer = new DrawListWriter(stream))
        {
            writer.BeginFrame(450, 800, new GameViewport(0, 0, 450, 800), new GameViewport(0, 0, 450, 800), "font.ttf");
            writer.Background(false, new Color(1, 2, 3, 255), new Color(1, 2, 3, 255));
            writer.Text("Level 1", new Vector2(10, 20), 32, new Color(255, 255, 255, 255));
            writer.EndFrame(new DrawCounts(0, 0, 0, 0, 0, 0, 1), 3.5);

            // The 600 wide column is centred in the window: (1280 - 600) / 2 = 340.
            writer.BeginFrame(1280, 800, new GameViewport(340, 0, 600, 800), new GameViewport(0, 0, 1280, 800), "font.ttf");
            writer.Background(true, new Color(10, 20, 30, 255), new Color(40, 50, 60, 255));
            writer.Camera(new Raylib_cs.Camera3D(new Vector3(0, 5, -8), Vector3.Zero, Vector3.UnitY, 60, Raylib_cs.CameraProjection.Perspective), false, 0.1f, 200);
            writer.Light(new Vector3(0.3f, -1, 0.5f), Vector3.One, new Vector3(0.35f));
            // Scaling comes first in the product, so the translation stays (1, 2, 3) and the
            // matrix begins with 2, the value FindMesh searches for.
            writer.Mesh(PrimitiveMesh.Capsule, MeshDetail.Coarse, Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(1, 2, 3), new Color(9, 8, 7, 6));
            // The flag decides where the reader files the quad: true puts it among the shadows,
            // false among the particles.
            writer.WorldQuad(true, Vector3.Zero, Vector3.UnitX, Vector3.One, Vector3.UnitZ, new Color(0, 0, 0, 90));
            writer.WorldQuad(false, Vector3.UnitY, Vector3.UnitX, Vector3.One, Vector3.UnitZ, new Color(5, 5, 5, 5));
            writer.UiQuad("ui/button.png", [new(0, 0), new(0, 1), new(1, 1), new(1, 0)], [new(0, 0), new(0, 1), new(1, 1), new(1, 0)], new Color(1, 1, 1, 1));
            writer.UiQuad(null, [new(2, 2), new(2, 3), new(3, 3), new(3, 2)], [default, default, default, default], new Color(2, 2, 2, 2));
            writer.EndFrame(new DrawCounts(0, 0, 1, 1, 1, 2, 0), 7.25);
        }
        // The bytes are taken after the writer is disposed, so nothing it still held is missing;
        // ToArray works on a closed MemoryStream too.
        return stream.ToArray();
    }

    [Fact]
    public void Frames_read_back_as_they_were_drawn_and_a_frame_starts_afresh()
    {
        using var reader = new DrawListReader(new MemoryStream(TwoFrames()), "two frames");
        var frame = new FrameRecording();
        Assert.True(reader.Next(frame));
        Assert.False(frame.hasCamera);
        Assert.Equal("Level 1", Assert.Single(frame.ui).text);
        Assert.Equal(3.5, frame.milliseconds);

        Assert.True(reader.Next(frame));
        Assert.True(frame.hasCamera && frame.skyGradient);
        // A wide window: the game's column and the world drawn out to the window's edges.
        Assert.Equal((new GameViewport(340, 0, 600, 800), new GameViewport(0, 0, 1280, 800)), (frame.view, frame.sceneView));
        Assert.Equal(new Color(40, 50, 60, 255), frame.backgroundBottom);
        Assert.Equal(new Vector3(0, 5, -8), frame.cameraPosition);
        Assert.Equal(200, frame.far);
        var mesh = Assert.Single(frame.meshes);
        Assert.Equal((PrimitiveMesh.Capsule, MeshDetail.Coarse), (mesh.shape, mesh.detail));
        Assert.Equal(Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(1, 2, 3), mesh.world);
        Assert.Equal(new Color(0, 0, 0, 90), Assert.Single(frame.shadows).color);
        Assert.Equal(Vector3.UnitY, Assert.Single(frame.particles).a);
        // Two entries also prove that the first frame's text was cleared; kept, it would have made
        // three.
        Assert.Equal(["ui/button.png", null], frame.ui.Select(u => u.texture));
        Assert.Equal(new Vector2(0, 1), frame.ui[0].uvs[1]);
        Assert.Equal(new DrawCounts(0, 0, 1, 1, 1, 2, 0), frame.counts);
        Assert.Equal(7.25, frame.milliseconds);
        // A list that ends between frames gives false; one that ends inside a frame throws, as the
        // next test shows.
        Assert.False(reader.Next(frame));
    }

    [Fact]
    public void A_list_cut_inside_a_frame_or_not_a_draw_list_is_refused_by_name()
    {
        var whole = TwoFrames();
        // Five bytes less cuts into the second frame's closing record and leaves the first frame
        // whole, so one read must succeed before the other fails.
        using var cut = new DrawListReader(new MemoryStream(whole[..^5]), "cut.bin");
        var frame = new FrameRecording();
        Assert.True(cut.Next(frame));
        Assert.Contains("'cut.bin'", Assert.Throws<InvalidDataException>(() => cut.Next(frame)).Message);

        var foreign = new byte[16];
        // The constructor itself refuses a foreign stream, before any call to Next.
        Assert.Contains("not a draw list", Assert.Throws<InvalidDataException>(() => new DrawListReader(new MemoryStream(foreign), "other.bin")).Message);
    }

    [Fact]
    public void A_mesh_of_unknown_detail_is_refused()
    {
        var bytes = TwoFrames();
        // The detail byte follows the mesh record's tag and shape: find the capsule's.
        int at = FindMesh(bytes) + 2;
        // Guards the offset: if the record layout changes, the test stops here instead of damaging
        // some other byte and failing for the wrong reason.
        Assert.Equal((byte)MeshDetail.Coarse, bytes[at]);
        bytes[at] = 7;
        using var reader = new DrawListReader(new MemoryStream(bytes), "odd.bin");
        var frame = new FrameRecording();
        // The bad byte lies in the second frame, so the first still reads; the refusal comes only
        // when its record is reached.
        Assert.True(reader.Next(frame));
        var error = Assert.Throws<InvalidDataException>(() => reader.Next(frame));
        Assert.Contains("'odd.bin'", error.Message);
        Assert.Contains("unknown detail 7", error.Message);
    }

    /// <summary>
    /// Returns the index of the record's tag. With the matrix at 43, the detail is at 42, the shape
    /// at 41 and the tag at 40. The search starts at 3 so that the tag's index cannot be negative,
    /// and the shape is compared as well because 2.0f alone also occurs in the fixture's quad
    /// corners.
    /// </summary>
    static int FindMesh(byte[] bytes)
    {
        // The mesh's matrix starts with its scale, 2.0f, right after the detail byte.
        var two = BitConverter.GetBytes(2f);
        for (int i = 3; i + 4 <= bytes.Length; i++)
            if (bytes.AsSpan(i, 4).SequenceEqual(two) && bytes[i - 2] == (byte)PrimitiveMesh.Capsule) return i - 3;
        throw new InvalidOperationException("no mesh record in the fixture");
    }

    [Fact]
    public void A_list_from_a_build_with_two_mesh_details_reads_its_coarse_flag()
    {
        // As such a build wrote it: a one-byte flag after the shape, six counts at the end.
        var stream = new MemoryStream();
        // Disposing the writer would close the stream as well; leaveOpen keeps it usable for the
        // reader.
        using (var w = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write(DrawListWriter.Magic);
            w.Write(1);
            w.Write((byte)DrawListWriter.Record.Frame);
            w.Write(450);
            w.Write(800);
            // Writes two viewports of x, y, width and height, both (0, 0, 450, 800).
            for (int i = 0; i < 8; i++) w.Write(i % 4 < 2 ? 0 : i % 4 == 2 ? 450 : 800);
            w.Write("font.ttf");
            foreach (bool coarse in new[] { true, false })
            {
                w.Write((byte)DrawListWriter.Record.Mesh);
                w.Write((byte)PrimitiveMesh.Sphere);
                w.Write(coarse);
                // Indexes 0, 5, 10 and 15 are the diagonal, so this is the identity matrix.
                for (int i = 0; i < 16; i++) w.Write(i % 5 == 0 ? 1f : 0f);
                w.Write(new byte[] { 1, 2, 3, 255 });
            }
            w.Write((byte)DrawListWriter.Record.EndFrame);
            foreach (int count in new[] { 1, 1, 0, 0, 0, 0 }) w.Write(count);
            w.Write(4.5);
        }
        // Writing left the position at the end, where the reader would find nothing.
        stream.Position = 0;
        using var reader = new DrawListReader(stream, "older.bin");
        var frame = new FrameRecording();
        Assert.True(reader.Next(frame));
        Assert.Equal([MeshDetail.Coarse, MeshDetail.Detailed], frame.meshes.Select(m => m.detail));
        // The six old counts 1, 1, 0, 0, 0, 0 become seven: a zero goes in second place, and the
        // old second count moves to third.
        Assert.Equal(new DrawCounts(1, 0, 1, 0, 0, 0, 0), frame.counts);
        Assert.Equal(4.5, frame.milliseconds);
        Assert.False(reader.Next(frame));
    }
}
