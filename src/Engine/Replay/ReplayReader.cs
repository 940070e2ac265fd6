/*
 * Turns the bytes of a recording into a Replay in one forward pass, checking each value as it is
 * read. Both public entry points lead to ReadAll, which takes the magic, version and header in
 * file order and then loops over tagged records until the end record. Events go into one flat
 * list, and each frame keeps only its start index and count in that list, which is how
 * ReplayPlayback and BackgroundCompletions later find a frame's events.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Reads a replay file. Anything that is not a complete recording of this format version, with a
/// whole header and only buttons and keys that exist, is an <see cref="InvalidDataException"/> that
/// says what is wrong and at which byte: a recording is a file players pass around.
/// </summary>
public static class ReplayReader
{
    public static Replay Read(string path)
    {
        using var file = File.OpenRead(path);
        return Read(file);
    }

    /// <summary>
    /// Takes over the stream: disposing the reader closes it too. The stream must report its
    /// Position, which the error messages use.
    /// </summary>
    public static Replay Read(Stream stream)
    {
        using var reader = new BinaryReader(stream);
        try
        {
            return ReadAll(reader, stream);
        }
        catch (EndOfStreamException)
        {
            // Running out of bytes anywhere in ReadAll ends here, so callers see truncation as the
            // same exception type as other bad content.
            throw new InvalidDataException($"the recording is cut short at byte {stream.Position}: it has no end record");
        }
    }

    static Replay ReadAll(BinaryReader reader, Stream stream)
    {
        var magic = reader.ReadBytes(ReplayFormat.Magic.Length);
        if (!magic.AsSpan().SequenceEqual(ReplayFormat.Magic)) throw new InvalidDataException("not a replay file (it does not start with WHREPLAY)");
        ushort version = reader.ReadUInt16();
        if (version != ReplayFormat.Version)
            throw new InvalidDataException($"the replay format is version {version}, written by {(version < ReplayFormat.Version ? "an older" : "a newer")} build; this build reads version {ReplayFormat.Version} only");
        int headerLength = reader.ReadInt32();
        // Checked before ReadBytes, which would throw its own exception on a negative count and
        // could be asked for a huge buffer by a damaged length. Byte 10 is the 8 bytes of magic
        // plus the 2 of version.
        if (headerLength is <= 0 or > ReplayFormat.MaxHeaderBytes) throw new InvalidDataException($"the replay header length {headerLength} at byte 10 is not plausible");
        var headerBytes = reader.ReadBytes(headerLength);
        // ReadBytes returns a shorter array at the end of the stream instead of throwing, so
        // truncation has to be raised by hand.
        if (headerBytes.Length != headerLength) throw new EndOfStreamException();
        var header = ReplayHeader.FromJson(headerBytes);

        var frames = new List<ReplayFrame>();
        var events = new List<ReplayEvent>();
        float delta = 0;
        int first = 0;
        bool inFrame = false;
        while (true)
        {
            // Taken before the tag is read, so messages point at the record's first byte.
            long at = stream.Position;
            var tag = (ReplayTag)reader.ReadByte();
            // An end record may come first: a recording of no frames is valid if its count is 0.
            if (!inFrame && tag is not (ReplayTag.Frame or ReplayTag.End))
                throw new InvalidDataException($"the record at byte {at} comes before the first frame");
            switch (tag)
            {
                case ReplayTag.Frame:
                    // A frame's event count is known only when the next frame or the end record
                    // arrives, so the previous frame is stored here. With three events in the
                    // first frame and none in the second, the ranges are (0, 3) and (3, 0).
                    if (inFrame) frames.Add(new ReplayFrame(delta, first, events.Count - first));
                    delta = reader.ReadSingle();
                    if (!float.IsFinite(delta) || delta < 0) throw new InvalidDataException($"the frame at byte {at} lasts {delta} seconds");
                    first = events.Count;
                    inFrame = true;
                    break;
                case ReplayTag.End:
                    // The last frame has no successor to close it, and must be added before the
                    // count is compared.
                    if (inFrame) frames.Add(new ReplayFrame(delta, first, events.Count - first));
                    int count = reader.ReadInt32();
                    if (count != frames.Count) throw new InvalidDataException($"the end record at byte {at} counts {count} frames, the file holds {frames.Count}");
                    return new Replay(header, frames, events);
                case ReplayTag.MousePosition:
                    events.Add(new ReplayEvent(tag, 0, 0, ReadPoint(reader)));
                    break;
                case ReplayTag.MouseButton:
                    int mouse = reader.ReadByte();
                    if (mouse >= InputState.MouseButtons) throw new InvalidDataException($"there is no mouse button {mouse} at byte {at}");
                    events.Add(new ReplayEvent(tag, mouse, reader.ReadBoolean() ? 1 : 0, default));
                    break;
                case ReplayTag.MouseScroll:
                    float notches = reader.ReadSingle();
                    if (!float.IsFinite(notches)) throw new InvalidDataException($"the wheel turn at byte {at} is not a finite number");
                    // The notches travel in position.X, where playback looks for them.
                    events.Add(new ReplayEvent(tag, 0, 0, new Vector2(notches, 0f)));
                    break;
                case ReplayTag.Key:
                    int key = reader.ReadUInt16();
                    if (!Enum.IsDefined((Key)key)) throw new InvalidDataException($"there is no key {key} at byte {at}");
                    events.Add(new ReplayEvent(tag, key, reader.ReadBoolean() ? 1 : 0, default));
                    break;
                case ReplayTag.GamepadButton:
                    int button = reader.ReadUInt16();
                    if (!Enum.IsDefined((GamepadButton)button)) throw new InvalidDataException($"there is no gamepad button {button} at byte {at}");
                    events.Add(new ReplayEvent(tag, button, reader.ReadBoolean() ? 1 : 0, default));
                    break;
                case ReplayTag.Touch:
                    int finger = reader.ReadInt32();
                    var point = ReadPoint(reader);
                    // The file puts the ended flag after the point, so the point is read first.
                    events.Add(new ReplayEvent(tag, finger, reader.ReadBoolean() ? 1 : 0, point));
                    break;
                case ReplayTag.Focus:
                    events.Add(new ReplayEvent(tag, reader.ReadBoolean() ? 1 : 0, 0, default));
                    break;
                case ReplayTag.ScreenSize:
                    int width = reader.ReadInt32(), height = reader.ReadInt32();
                    if (!ReplayFormat.IsScreenSize(width, height)) throw new InvalidDataException($"the screen size {width} x {height} at byte {at} cannot be real");
                    events.Add(new ReplayEvent(tag, width, height, default));
                    break;
                case ReplayTag.BackgroundDone:
                    events.Add(new ReplayEvent(tag, reader.ReadInt32(), 0, default));
                    break;
                default:
                    throw new InvalidDataException($"unknown record 0x{(byte)tag:x2} at byte {at}");
            }
        }
    }

    /// <summary>
    /// Reads x, then y. The byte reported is where the point starts, not its record's tag.
    /// </summary>
    static Vector2 ReadPoint(BinaryReader reader)
    {
        long at = reader.BaseStream.Position;
        var point = new Vector2(reader.ReadSingle(), reader.ReadSingle());
        return float.IsFinite(point.X) && float.IsFinite(point.Y) ? point : throw new InvalidDataException($"the point {point} at byte {at} is not on any screen");
    }
}
