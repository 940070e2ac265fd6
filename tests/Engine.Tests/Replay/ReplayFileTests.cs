/*
 * Checks the replay format from both sides: what ReplayWriter puts down must come back from
 * ReplayReader, and a damaged file must be refused with an InvalidDataException that says what is
 * wrong. Recording makes files through the writer, Patched overwrites bytes in such a file, and
 * WithHeader lays out a file by hand around an altered header. DamagedFiles pairs their results
 * with a piece of the expected message. The last test fills a writer that has a byte limit and
 * copies its frames out behind a header.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Engine.Tests.Replay;

public class ReplayFileTests
{
    /// <summary>
    /// 64 hex digits. A shorter one is refused, as the row with ab12 shows.
    /// </summary>
    const string Hash = "ab12cd34ef56ab12cd34ef56ab12cd34ef56ab12cd34ef56ab12cd34ef56ab12";

    /// <summary>
    /// Has to be a header the reader accepts, since WithHeader alters one member and expects the
    /// complaint to be about that one. The notch, for example, must be less than the height: 30 of
    /// 800 passes, 800 of 800 is refused.
    /// </summary>
    static readonly ReplayHeader header = new()
    {
        gameVersion = "1.2.3",
        contentHash = Hash,
        options = ["--autoplay=0.5", "--seed", "4"],
        seed = 4,
        language = "ja",
        screenWidth = 450,
        screenHeight = 800,
        notchTop = 30,
        deviceId = "00112233445566778899aabbccddeeff",
        savedValues = [1, 2, 3],
    };

    /// <summary>
    /// Without the end record the file just stops after its last record, which the reader must
    /// refuse. The flush comes before the copy, so that nothing the writer still holds is missing
    /// from the bytes.
    /// </summary>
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

        Assert.Equal(("1.2.3", Hash, "ja", 4, 30), (replay.header.gameVersion, replay.header.contentHash, replay.header.language, replay.header.seed, replay.header.notchTop));
        Assert.Equal(header.options, replay.header.options);
        Assert.Equal(header.savedValues, replay.header.savedValues);
        Assert.Equal([1f / 60f, 0.3f, 0.02f], replay.frames.Select(f => f.realDelta));
        // The three records after the first Frame belong to it, the five after the second Frame to
        // that one, and the last frame has none. The events lie in one flat list, so these counts
        // are what divides it.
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
        // Job 7 was done in the second frame, and frames count from 1 here.
        Assert.Equal(new Dictionary<int, int> { [7] = 2 }, replay.BackgroundCompletions());
    }

    /// <summary>
    /// A row holds a function, so its file is built only when the test calls it. The patched
    /// offsets follow the layout that WithHeader writes out: the version starts at byte 8 and the
    /// four-byte header length at byte 10. The file closes with the End tag and a four-byte frame
    /// count, so b[^4] is the low byte of that count, and dropping three bytes leaves the tag with
    /// one byte of its four. A change to the layout moves these offsets.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> DamagedFiles => new()
    {
        { "not a replay", () => "PNG\r\n\x1a\n and more"u8.ToArray(), "not a replay file" },
        { "an older format version", () => Patched(b => b[8] = 1), "version 1, written by an older build; this build reads version 2 only" },
        { "a newer format version", () => Patched(b => b[8] = 3), "version 3, written by a newer build; this build reads version 2 only" },
        { "an absurd header length", () => Patched(b => BitConverter.TryWriteBytes(b.AsSpan(10), int.MaxValue)), "header length" },
        { "cut short inside a record", () => Recording(w => w.Frame(0.1f))[..^3], "cut short" },
        { "no end record", () => Recording(w => w.Frame(0.1f), end: false), "no end record" },
        { "an unknown record", () => [.. Recording(w => w.Frame(0.1f), end: false), 0x77], "unknown record 0x77" },
        { "input before the first frame", () => Recording(w => w.Key(Key.Y, true)), "before the first frame" },
        { "an end record that miscounts", () => Patched(b => b[^4] = 9, w => w.Frame(0.1f)), "counts 9 frames, the file holds 1" },
        { "a mouse button out of range", () => Recording(w => { w.Frame(0.1f); w.MouseButton(26, true); }), "mouse button 26 at byte" },
        { "a gamepad button out of range", () => Recording(w => { w.Frame(0.1f); w.GamepadButton(26, true); }), "gamepad button 26 at byte" },
        { "a key out of range", () => Recording(w => { w.Frame(0.1f); w.Key((Key)999, true); }), "key 999 at byte" },
        { "a frame time that is not a number", () => Recording(w => w.Frame(float.NaN)), "lasts NaN seconds" },
        { "a frame that runs backwards", () => Recording(w => w.Frame(-1f)), "lasts -1 seconds" },
        { "a touch at infinity", () => Recording(w => { w.Frame(0.1f); w.Touch(1, new Vector2(float.PositiveInfinity, 0), false); }), "is not on any screen" },
        { "a screen without pixels", () => Recording(w => { w.Frame(0.1f); w.ScreenSize(0, 900); }), "screen size 0 x 900 at byte" },
        { "options null", () => WithHeader(h => h["options"] = null), "the replay header has no options" },
        { "options [null]", () => WithHeader(h => h["options"] = new JsonArray((JsonNode?)null)), "the replay header has no options" },
        { "deviceId null", () => WithHeader(h => h["deviceId"] = null), "deviceId" },
        { "deviceId not an id", () => WithHeader(h => h["deviceId"] = "../../x"), "deviceId" },
        { "contentHash null", () => WithHeader(h => h["contentHash"] = null), "contentHash" },
        { "contentHash short", () => WithHeader(h => h["contentHash"] = "ab12"), "contentHash" },
        { "gameVersion null", () => WithHeader(h => h["gameVersion"] = null), "gameVersion" },
        { "language null", () => WithHeader(h => h["language"] = null), "language" },
        { "a screen without pixels at the start", () => WithHeader(h => h["screenWidth"] = -4), "screen size -4 x 800" },
        { "a notch taller than the screen", () => WithHeader(h => h["notchTop"] = 800), "notch of 800 pixels" },
        { "a member this format does not have", () => WithHeader(h => h["recordRaceFrame"] = "/tmp/x"), "recordRaceFrame" },
        { "a header that is null", () => WithHeader(_ => { }, "null"), "the replay header is empty" },
    };

    /// <summary>A whole recording of one frame whose header JSON is the fixture's, changed by <paramref name="change"/>.</summary>
    static byte[] WithHeader(Action<JsonObject> change, string? json = null)
    {
        // The header is changed as a JSON tree because some cases, such as a member the format
        // does not have, cannot be expressed in a ReplayHeader.
        var node = JsonNode.Parse(header.ToJson())!.AsObject();
        change(node);
        // A json text takes the place of the altered tree altogether; the row with a null header
        // uses it, and its change does nothing.
        var headerBytes = System.Text.Encoding.UTF8.GetBytes(json ?? node.ToJsonString());
        var bytes = new MemoryStream();
        using var to = new BinaryWriter(bytes);
        to.Write(ReplayFormat.Magic);
        to.Write(ReplayFormat.Version);
        // The length counts encoded bytes, not characters, so it is taken after the encoding.
        to.Write(headerBytes.Length);
        to.Write(headerBytes);
        // One Frame record, and an End record that counts 1: the body is whole, so a refusal must
        // come from the header.
        to.Write((byte)ReplayTag.Frame);
        to.Write(0.1f);
        to.Write((byte)ReplayTag.End);
        to.Write(1);
        return bytes.ToArray();
    }

    static byte[] Patched(Action<byte[]> damage, Action<ReplayWriter>? records = null)
    {
        // With no records given, the file holds only its header and end record, which is enough
        // for damage near the start.
        var bytes = Recording(records ?? (_ => { }));
        damage(bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_recording_is_refused_with_what_is_wrong(string what, Func<byte[]> file, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => ReplayReader.Read(new MemoryStream(file())));
        // The row gives just a piece of the message, since the full text can carry more, such as a
        // byte position.
        Assert.True(error.Message.Contains(message, StringComparison.Ordinal), $"{what}: {error.Message}");
    }

    [Fact]
    public void A_bounded_recording_stops_at_a_frame_and_still_copies_out_as_a_whole_replay()
    {
        var memory = new MemoryStream();
        // There is no header yet; CopyClosedTo gets it at the end. Fifty Frame records of five
        // bytes each make 250 bytes even without the button records, so the limit of 100 is sure
        // to be met.
        using var writer = new ReplayWriter(memory, header: null, limitBytes: 100);
        for (int i = 0; i < 50; i++)
        {
            writer.Frame(0.5f);
            writer.MouseButton(0, i % 2 == 0);
        }
        Assert.True(writer.overflowed);
        // The length may pass the limit by a few bytes, since recording stops at a frame and not
        // inside one.
        Assert.InRange(memory.Length, 100, 110);

        var copy = new MemoryStream();
        writer.CopyClosedTo(copy, header);
        var replay = ReplayReader.Read(new MemoryStream(copy.ToArray()));
        // Compared with the writer's own count and not with 50, as the frames after the limit are
        // not in the file.
        Assert.Equal(writer.framesWritten, replay.frames.Count);
        // Each frame still has its one button event, so the limit did not part a frame from its
        // input.
        Assert.All(replay.frames, f => Assert.Equal(1, f.eventCount));
    }
}
