using System.Numerics;

namespace Engine;

/// <summary>
/// Writes the replay format to a stream. A writer given its header at once makes a complete file;
/// one without (the recording the game always keeps in memory) holds the records alone and gets
/// its header when it is copied out (<see cref="CopyClosedTo"/>), so the start does not wait for the
/// content's hash. With a size limit it stops at the limit and says so (<see cref="overflowed"/>)
/// instead of growing without end. Writing a record allocates nothing.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    readonly Stream stream;
    readonly BinaryWriter writer;
    readonly long? limitBytes;

    public bool overflowed { get; private set; }
    public bool ended { get; private set; }
    public int framesWritten { get; private set; }

    public ReplayWriter(Stream stream, ReplayHeader? header, long? limitBytes = null)
    {
        this.stream = stream;
        this.limitBytes = limitBytes;
        writer = new BinaryWriter(stream);
        if (header is not null) WriteHeader(writer, header);
    }

    static void WriteHeader(BinaryWriter to, ReplayHeader header)
    {
        to.Write(ReplayFormat.Magic);
        to.Write(ReplayFormat.Version);
        var json = header.ToJson();
        to.Write(json.Length);
        to.Write(json);
    }

    bool Open(ReplayTag tag)
    {
        if (overflowed || ended) return false;
        // A frame record is the only place the limit is checked, so a frame is never cut in half.
        if (tag == ReplayTag.Frame && limitBytes is { } limit && stream.Length >= limit)
        {
            overflowed = true;
            return false;
        }
        writer.Write((byte)tag);
        return true;
    }

    public void Frame(float realDelta)
    {
        if (!Open(ReplayTag.Frame)) return;
        writer.Write(realDelta);
        framesWritten++;
    }

    public void MousePosition(Vector2 p)
    {
        if (!Open(ReplayTag.MousePosition)) return;
        writer.Write(p.X);
        writer.Write(p.Y);
    }

    public void MouseButton(int button, bool down)
    {
        if (!Open(ReplayTag.MouseButton)) return;
        writer.Write((byte)button);
        writer.Write(down);
    }

    public void MouseScroll(float notches)
    {
        if (Open(ReplayTag.MouseScroll)) writer.Write(notches);
    }

    public void Key(Key key, bool down) => Button(ReplayTag.Key, (int)key, down);

    public void Touch(int fingerId, Vector2 p, bool ended)
    {
        if (!Open(ReplayTag.Touch)) return;
        writer.Write(fingerId);
        writer.Write(p.X);
        writer.Write(p.Y);
        writer.Write(ended);
    }

    public void GamepadButton(int button, bool down) => Button(ReplayTag.GamepadButton, button, down);

    // Keys and gamepad buttons share one layout: u16 code, u8 down.
    void Button(ReplayTag tag, int code, bool down)
    {
        if (!Open(tag)) return;
        writer.Write((ushort)code);
        writer.Write(down);
    }

    public void Focus(bool focused)
    {
        if (Open(ReplayTag.Focus)) writer.Write(focused);
    }

    public void ScreenSize(int width, int height)
    {
        if (!Open(ReplayTag.ScreenSize)) return;
        writer.Write(width);
        writer.Write(height);
    }

    public void BackgroundDone(int jobNumber)
    {
        if (Open(ReplayTag.BackgroundDone)) writer.Write(jobNumber);
    }

    /// <summary>Closes the recording: a replay without its end record is refused as cut short.</summary>
    public void End()
    {
        if (ended) return;
        writer.Write((byte)ReplayTag.End);
        writer.Write(framesWritten);
        ended = true;
        writer.Flush();
    }

    /// <summary>
    /// Writes the header, the records so far and an end record to <paramref name="destination"/>, and
    /// goes on recording: a bug report taken in the middle of a run. For a writer made without a header.
    /// </summary>
    public void CopyClosedTo(Stream destination, ReplayHeader header)
    {
        writer.Flush();
        using var to = new BinaryWriter(destination, System.Text.Encoding.UTF8, leaveOpen: true);
        WriteHeader(to, header);
        to.Flush();
        long position = stream.Position;
        stream.Position = 0;
        stream.CopyTo(destination);
        stream.Position = position;
        to.Write((byte)ReplayTag.End);
        to.Write(framesWritten);
    }

    public void Flush() => writer.Flush();

    public void Dispose() => writer.Dispose();
}
