using System.Numerics;

namespace Engine.Tests.Replay;

public class ReplayFileTests
{
    static readonly ReplayHeader header = new()
    {
        gameVersion = "1.2.3",
        contentHash = "ab12",
        options = ["--autoplay=0.5", "--seed", "4"],
        seed = 4,
        language = "ja",
        screenWidth = 450,
        screenHeight = 800,
        notchTop = 30,
        deviceId = "00112233445566778899aabbccddeeff",
        savedValues = [1, 2, 3],
    };

    static byte[] Recording(Action<ReplayWriter> records, bool end = true)
    {
        var stream = new MemoryStream();
        using (var writer = new ReplayWriter(stream, header))
        {
            records(writer);
            if (end) writer.End();
            writer.Flush();
            return stream.ToArray();
        }
    }

    [Fact]
    public void Every_kind_of_record_reads_back_in_its_frame()
    {
        var bytes = Recording(w =>
        {
            w.Frame(1f / 60f);
            w.ScreenSize(500, 900);
            w.MousePosition(new Vector2(10.5f, 20.25f));
            w.MouseButton(0, true);
            w.Frame(0.3f);
            w.Key(Key.F9, true);
            w.Touch(90, new Vector2(1, 2), ended: true);
            w.GamepadButton(3, false);
            w.BackgroundDone(7);
            w.Focus(false);
            w.Frame(0.02f);
        });
        var replay = ReplayReader.Read(new MemoryStream(bytes));

        Assert.Equal(("1.2.3", "ab12", "ja", 4, 30), (replay.header.gameVersion, replay.header.contentHash, replay.header.language, replay.header.seed, replay.header.notchTop));
        Assert.Equal(header.options, replay.header.options);
        Assert.Equal(header.savedValues, replay.header.savedValues);
        Assert.Equal([1f / 60f, 0.3f, 0.02f], replay.frames.Select(f => f.realDelta));
        Assert.Equal([3, 5, 0], replay.frames.Select(f => f.eventCount));
        Assert.Equal(
            [
                new ReplayEvent(ReplayTag.ScreenSize, 500, 900, default),
                new ReplayEvent(ReplayTag.MousePosition, 0, 0, new Vector2(10.5f, 20.25f)),
                new ReplayEvent(ReplayTag.MouseButton, 0, 1, default),
                new ReplayEvent(ReplayTag.Key, (int)Key.F9, 1, default),
                new ReplayEvent(ReplayTag.Touch, 90, 1, new Vector2(1, 2)),
                new ReplayEvent(ReplayTag.GamepadButton, 3, 0, default),
                new ReplayEvent(ReplayTag.BackgroundDone, 7, 0, default),
                new ReplayEvent(ReplayTag.Focus, 0, 0, default),
            ],
            replay.events);
        Assert.Equal(new Dictionary<int, int> { [7] = 2 }, replay.BackgroundCompletions());
    }

    public static TheoryData<string, Func<byte[]>, string> DamagedFiles => new()
    {
        { "not a replay", () => "PNG\r\n\x1a\n and more"u8.ToArray(), "not a replay file" },
        { "another format version", () => Patched(b => b[8] = 2), "version 2; this build reads version 1" },
        { "an absurd header length", () => Patched(b => BitConverter.TryWriteBytes(b.AsSpan(10), int.MaxValue)), "header length" },
        { "cut short inside a record", () => Recording(w => w.Frame(0.1f))[..^3], "cut short" },
        { "no end record", () => Recording(w => w.Frame(0.1f), end: false), "no end record" },
        { "an unknown record", () => [.. Recording(w => w.Frame(0.1f), end: false), 0x77], "unknown record 0x77" },
        { "input before the first frame", () => Recording(w => w.Key(Key.Y, true)), "before the first frame" },
        { "an end record that miscounts", () => Patched(b => b[^4] = 9, w => w.Frame(0.1f)), "counts 9 frames, the file holds 1" },
    };

    static byte[] Patched(Action<byte[]> damage, Action<ReplayWriter>? records = null)
    {
        var bytes = Recording(records ?? (_ => { }));
        damage(bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_recording_is_refused_with_what_is_wrong(string what, Func<byte[]> file, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => ReplayReader.Read(new MemoryStream(file())));
        Assert.True(error.Message.Contains(message, StringComparison.Ordinal), $"{what}: {error.Message}");
    }

    [Fact]
    public void A_bounded_recording_stops_at_a_frame_and_still_copies_out_as_a_whole_replay()
    {
        var memory = new MemoryStream();
        using var writer = new ReplayWriter(memory, header: null, limitBytes: 100);
        for (int i = 0; i < 50; i++)
        {
            writer.Frame(0.5f);
            writer.MouseButton(0, i % 2 == 0);
        }
        Assert.True(writer.overflowed);
        Assert.InRange(memory.Length, 100, 110);

        var copy = new MemoryStream();
        writer.CopyClosedTo(copy, header);
        var replay = ReplayReader.Read(new MemoryStream(copy.ToArray()));
        Assert.Equal(writer.framesWritten, replay.frames.Count);
        Assert.All(replay.frames, f => Assert.Equal(1, f.eventCount));
    }
}
