using System.Numerics;

namespace Engine;

/// <summary>
/// Reads a replay file. Anything that is not a complete recording of this format version is an
/// <see cref="InvalidDataException"/> that says what is wrong and at which byte.
/// </summary>
public static class ReplayReader
{
    public static Replay Read(string path)
    {
        using var file = File.OpenRead(path);
        return Read(file);
    }

    public static Replay Read(Stream stream)
    {
        using var reader = new BinaryReader(stream);
        try
        {
            return ReadAll(reader, stream);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException($"the recording is cut short at byte {stream.Position}: it has no end record");
        }
    }

    static Replay ReadAll(BinaryReader reader, Stream stream)
    {
        var magic = reader.ReadBytes(ReplayFormat.Magic.Length);
        if (!magic.AsSpan().SequenceEqual(ReplayFormat.Magic)) throw new InvalidDataException("not a replay file (it does not start with WHREPLAY)");
        ushort version = reader.ReadUInt16();
        if (version != ReplayFormat.Version)
            throw new InvalidDataException($"the replay format is version {version}; this build reads version {ReplayFormat.Version}");
        int headerLength = reader.ReadInt32();
        if (headerLength is <= 0 or > ReplayFormat.MaxHeaderBytes) throw new InvalidDataException($"the replay header length {headerLength} at byte 10 is not plausible");
        var headerBytes = reader.ReadBytes(headerLength);
        if (headerBytes.Length != headerLength) throw new EndOfStreamException();
        var header = ReplayHeader.FromJson(headerBytes);

        var frames = new List<ReplayFrame>();
        var events = new List<ReplayEvent>();
        float delta = 0;
        int first = 0;
        bool inFrame = false;
        while (true)
        {
            long at = stream.Position;
            var tag = (ReplayTag)reader.ReadByte();
            if (!inFrame && tag is not (ReplayTag.Frame or ReplayTag.End))
                throw new InvalidDataException($"the record at byte {at} comes before the first frame");
            switch (tag)
            {
                case ReplayTag.Frame:
                    if (inFrame) frames.Add(new ReplayFrame(delta, first, events.Count - first));
                    delta = reader.ReadSingle();
                    first = events.Count;
                    inFrame = true;
                    break;
                case ReplayTag.End:
                    if (inFrame) frames.Add(new ReplayFrame(delta, first, events.Count - first));
                    int count = reader.ReadInt32();
                    if (count != frames.Count) throw new InvalidDataException($"the end record at byte {at} counts {count} frames, the file holds {frames.Count}");
                    return new Replay(header, frames, events);
                case ReplayTag.MousePosition:
                    events.Add(new ReplayEvent(tag, 0, 0, ReadPoint(reader)));
                    break;
                case ReplayTag.MouseButton:
                    events.Add(new ReplayEvent(tag, reader.ReadByte(), reader.ReadBoolean() ? 1 : 0, default));
                    break;
                case ReplayTag.MouseScroll:
                    events.Add(new ReplayEvent(tag, 0, 0, new Vector2(reader.ReadSingle(), 0f)));
                    break;
                case ReplayTag.Key or ReplayTag.GamepadButton:
                    events.Add(new ReplayEvent(tag, reader.ReadUInt16(), reader.ReadBoolean() ? 1 : 0, default));
                    break;
                case ReplayTag.Touch:
                    int finger = reader.ReadInt32();
                    var point = ReadPoint(reader);
                    events.Add(new ReplayEvent(tag, finger, reader.ReadBoolean() ? 1 : 0, point));
                    break;
                case ReplayTag.ScreenSize:
                    events.Add(new ReplayEvent(tag, reader.ReadInt32(), reader.ReadInt32(), default));
                    break;
                case ReplayTag.BackgroundDone:
                    events.Add(new ReplayEvent(tag, reader.ReadInt32(), 0, default));
                    break;
                default:
                    throw new InvalidDataException($"unknown record 0x{(byte)tag:x2} at byte {at}");
            }
        }
    }

    static Vector2 ReadPoint(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle());
}
