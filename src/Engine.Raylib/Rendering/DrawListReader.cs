/*
 * Decodes the binary stream of DrawListWriter back into frames. The constructor checks the magic
 * number and version, then each call of Next reads one frame: a Frame record with its fixed
 * header, further tagged records, and EndFrame, which returns. Records carry no length, so the
 * fields must be read in exactly the order and width the writer used, and a change to the format
 * has to be made on both sides. Content that is recognised as wrong ends in an
 * InvalidDataException built by Damaged.
 */
using System.Numerics;
using Record = Engine.RaylibBackend.DrawListWriter.Record;

namespace Engine.RaylibBackend;

/// <summary>Reads the frames a <see cref="DrawListWriter"/> wrote, one at a time, into one reused <see cref="FrameRecording"/>.</summary>
public sealed class DrawListReader : IDisposable
{
    /// <summary>Lists of builds with two mesh details (a flag: coarse or not), so older builds can be benchmarked too.</summary>
    const int TwoDetailsVersion = 1;

    readonly BinaryReader reader;
    readonly string source;
    /// <summary>
    /// Decides how the mesh detail and the closing counts are read, the two places where the
    /// versions differ.
    /// </summary>
    readonly int version;

    public DrawListReader(Stream stream, string source)
    {
        // Set before the first read, because Damaged puts it into its message.
        this.source = source;
        reader = new BinaryReader(new BufferedStream(stream, 1 << 16));
        if (reader.ReadInt32() != DrawListWriter.Magic) throw Damaged("it is not a draw list");
        version = reader.ReadInt32();
        if (version is not (TwoDetailsVersion or DrawListWriter.Version))
            throw Damaged($"its version is {version}, this reader knows {TwoDetailsVersion} and {DrawListWriter.Version}");
    }

    /// <summary>Fills <paramref name="frame"/> with the next frame; false at the end of the stream.</summary>
    public bool Next(FrameRecording frame)
    {
        // Needs a seekable stream, since Length is asked. Checked only between frames, so an end
        // met later counts as damage.
        if (reader.BaseStream.Position == reader.BaseStream.Length) return false;
        try
        {
            if ((Record)reader.ReadByte() != Record.Frame) throw Damaged("a frame does not start where the last one ended");
            // The frame object is reused, and records such as Camera may be absent, so what the
            // last frame left must go before reading.
            frame.Clear();
            frame.windowWidth = reader.ReadInt32();
            frame.windowHeight = reader.ReadInt32();
            // C# evaluates arguments from left to right, which makes the reads follow the written
            // order X, Y, Width, Height.
            frame.view = new GameViewport(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
            frame.sceneView = new GameViewport(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
            frame.latinFontPath = reader.ReadString();
            while (true)
            {
                var record = (Record)reader.ReadByte();
                switch (record)
                {
                    case Record.Background:
                        frame.skyGradient = reader.ReadBoolean();
                        frame.backgroundTop = Color();
                        frame.backgroundBottom = Color();
                        break;
                    case Record.Camera:
                        frame.hasCamera = true;
                        frame.cameraPosition = Vector3();
                        frame.cameraTarget = Vector3();
                        frame.cameraUp = Vector3();
                        frame.cameraFovy = reader.ReadSingle();
                        frame.orthographic = reader.ReadBoolean();
                        frame.near = reader.ReadSingle();
                        frame.far = reader.ReadSingle();
                        break;
                    case Record.Light:
                        frame.lightDirection = Vector3();
                        frame.lightColor = Vector3();
                        frame.ambientColor = Vector3();
                        break;
                    case Record.Mesh:
                        var shape = (PrimitiveMesh)reader.ReadByte();
                        // Both versions use one byte here. In version 1 a byte of 1 means Coarse
                        // and 0 Detailed; in version 2 the byte is the MeshDetail value itself.
                        var detail = version == TwoDetailsVersion
                            ? reader.ReadBoolean() ? MeshDetail.Coarse : MeshDetail.Detailed
                            : (MeshDetail)reader.ReadByte();
                        if (!Enum.IsDefined(detail)) throw Damaged($"a mesh of unknown detail {(byte)detail}");
                        var world = new Matrix4x4();
                        for (int row = 0; row < 4; row++)
                            for (int column = 0; column < 4; column++)
                                world[row, column] = reader.ReadSingle();
                        // Color() runs here, after the matrix loop, as the colour bytes follow the
                        // 16 floats.
                        frame.meshes.Add(new FrameRecording.MeshDraw { shape = shape, detail = detail, world = world, color = Color() });
                        break;
                    case Record.Shadow or Record.Particle:
                        // Shadows and particles share one layout; the initializer's reads run in
                        // textual order, so its members must not be rearranged.
                        var quad = new FrameRecording.WorldQuad { a = Vector3(), b = Vector3(), c = Vector3(), d = Vector3(), color = Color() };
                        (record == Record.Shadow ? frame.shadows : frame.particles).Add(quad);
                        break;
                    case Record.UiQuad:
                        string texture = reader.ReadString();
                        var corners = new Vector2[4];
                        var uvs = new Vector2[4];
                        // Position and texture coordinate alternate corner by corner; they are not
                        // two separate runs.
                        for (int i = 0; i < 4; i++)
                        {
                            corners[i] = Vector2();
                            uvs[i] = Vector2();
                        }
                        // The writer stores a missing texture as an empty string, which becomes
                        // null again here.
                        frame.ui.Add(new FrameRecording.UiDraw { texture = texture.Length == 0 ? null : texture, corners = corners, uvs = uvs, color = Color() });
                        break;
                    case Record.Text:
                        int length = reader.ReadInt32();
                        // Checked before allocating, so a corrupt length is reported instead of
                        // asking for a huge array; 65536 itself still passes.
                        if (length is < 0 or > 1 << 16) throw Damaged($"a text of {length} characters");
                        var chars = new char[length];
                        // The text is stored as raw UTF-16 units of two bytes, so length counts
                        // units and surrogate pairs come through unchanged.
                        for (int i = 0; i < length; i++) chars[i] = (char)reader.ReadUInt16();
                        // Texts go into the same list as UI quads, which keeps the drawing order
                        // between the two; the single corner is the text's top left.
                        frame.ui.Add(new FrameRecording.UiDraw { text = new string(chars), corners = [Vector2()], size = reader.ReadSingle(), color = Color() });
                        break;
                    case Record.EndFrame:
                        // Version 1 holds six counts, without a medium one, so 0 is filled in
                        // without reading. Stored counts starting 12, 5 become 12 detailed, 0
                        // medium, 5 coarse.
                        frame.counts = new DrawCounts(reader.ReadInt32(), version == TwoDetailsVersion ? 0 : reader.ReadInt32(),
                            reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
                        frame.milliseconds = reader.ReadDouble();
                        return true;
                    default:
                        // Without a stored length an unknown record cannot be skipped, so reading
                        // stops here.
                        throw Damaged($"unknown record {(byte)record}");
                }
            }
        }
        catch (EndOfStreamException)
        {
            // The frame passed in may be partly filled by now.
            throw Damaged("it ends inside a frame");
        }
    }

    Vector2 Vector2() => new(reader.ReadSingle(), reader.ReadSingle());

    Vector3 Vector3() => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    Raylib_cs.Color Color() => new(reader.ReadByte(), reader.ReadByte(), reader.ReadByte(), reader.ReadByte());

    InvalidDataException Damaged(string what) => new($"draw list '{source}' cannot be read: {what}");

    /// <summary>
    /// Also closes the stream given to the constructor, through the buffer around it.
    /// </summary>
    public void Dispose() => reader.Dispose();
}
