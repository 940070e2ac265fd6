/*
 * Checks that a damaged recording is refused with a one-line error, and that a full disk stops the
 * recording but not the game. One good recording is made on first use by running the real game,
 * and its bytes are shared by the damage cases. Each case builds an altered copy through
 * WithHeader, WithRecords or a direct splice, and the theory writes that copy to disk and replays
 * it. These helpers depend on fixed byte positions, so a change to the file layout must be carried
 * into them.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json.Nodes;
using Game.Tests.FlowEndToEnd;

namespace Game.Tests.FaultInjection;

/// <summary>Recordings: damaged ones played back, and one written onto a disk that fills.</summary>
public sealed partial class FaultInjectionTests
{
    /// <summary>A short headless run recorded by the real executable, made once for every case.</summary>
    static readonly Lazy<byte[]> recorded = new(() =>
    {
        // Lazy runs this once and keeps the outcome, so a failure here is rethrown to each case
        // that asks for the bytes.
        string folder = Directory.CreateTempSubdirectory("wh-recorded-").FullName;
        try
        {
            string file = Path.Combine(folder, "run.whr");
            using var game = GameProcess.Start("--headless", "--frames", "30", "--seed", "5", "--data-dir", Path.Combine(folder, "data"), "--record", file);
            Assert.Equal(0, game.WaitForExit(deadline));
            // The bytes are read before the finally block deletes the folder, so later cases need
            // nothing left on disk.
            return File.ReadAllBytes(file);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    });

    /// <summary>
    /// The JSON header follows its own four-byte length at offset 10, hence 10 + 4 = 14.
    /// </summary>
    const int HeaderAt = 14;

    static int HeaderLength(byte[] file) => BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(10));

    /// <summary>The recording with its header's JSON changed.</summary>
    static byte[] WithHeader(byte[] file, Action<JsonObject> change)
    {
        var header = JsonNode.Parse(file.AsSpan(HeaderAt, HeaderLength(file)))!.AsObject();
        change(header);
        // The length field counts UTF-8 bytes, not characters, so it is taken from the encoded
        // array.
        var json = Encoding.UTF8.GetBytes(header.ToJsonString());
        var length = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(length, json.Length);
        // The tail is cut using the old length. If the header shrinks from 200 to 180 bytes, the
        // field says 180 but the records are still copied from 14 + 200 = 214.
        return [.. file.AsSpan(0, 10), .. length, .. json, .. file.AsSpan(HeaderAt + HeaderLength(file))];
    }

    /// <summary>The recording with records added to its last frame, before the end record.</summary>
    static byte[] WithRecords(byte[] file, params byte[] records) => [.. file.AsSpan(0, file.Length - 5), .. records, .. file.AsSpan(file.Length - 5)];

    /// <summary>
    /// Damage is held as functions, so listing the cases does not start the game. The second
    /// argument is the path of an existing file, used by the two cases whose header names an
    /// output. The version case overwrites bytes 8 and 9 with 1, 0, which is 1 in little-endian
    /// order.
    /// </summary>
    public static TheoryData<string, Func<byte[], string, byte[]>, string> DamagedRecordings => new()
    {
        { "a gamepad button out of range", (f, _) => WithRecords(f, 0x14, 26, 0, 1), "there is no gamepad button 26 at byte" },
        { "a mouse button out of range", (f, _) => WithRecords(f, 0x11, 26, 1), "there is no mouse button 26 at byte" },
        { "options null", (f, _) => WithHeader(f, h => h["options"] = null), "has no options" },
        { "options [null]", (f, _) => WithHeader(f, h => h["options"] = new JsonArray((JsonNode?)null)), "has no options" },
        { "deviceId null", (f, _) => WithHeader(f, h => h["deviceId"] = null), "has no deviceId" },
        { "contentHash null", (f, _) => WithHeader(f, h => h["contentHash"] = null), "has no contentHash" },
        { "contentHash short", (f, _) => WithHeader(f, h => h["contentHash"] = "51672f3d"), "has no contentHash" },
        { "the first format version", (f, _) => [.. f[..8], 1, 0, .. f[10..]], "version 1, written by an older build" },
        { "a header asking to write a file", (f, target) => WithHeader(f, h => h["options"] = new JsonArray("--record-race-frame", target)), "asks for '--record-race-frame', which a recording does not decide" },
        { "a header asking for a screenshot folder", (f, target) => WithHeader(f, h => h["options"] = new JsonArray("--screenshot-dir=" + target)), "which a recording does not decide" },
    };

    [Theory]
    [MemberData(nameof(DamagedRecordings))]
    public void A_damaged_recording_is_refused_with_one_line_and_writes_nothing(string what, Func<byte[], string, byte[]> damage, string message)
    {
        string target = Path.Combine(root, "mine.json");
        // Known content is put here first, so a replay that obeyed the header and wrote to this
        // path would show up in the last assertion.
        File.WriteAllText(target, "mine");
        string file = Path.Combine(root, "damaged.whr");
        File.WriteAllBytes(file, damage(recorded.Value, target));

        var run = Play(null, null, "--replay", file, "--data-dir", DataDir, "--headless");

        StopsWithOneLine(run, 1, message, what);
        Assert.Contains($"the replay '{file}' cannot be played", run.errors);
        Assert.Equal("mine", File.ReadAllText(target));
    }

    [Fact]
    public void A_recording_onto_a_disk_that_fills_stops_with_one_line_and_the_game_plays_on()
    {
        disk = new SmallDisk(Path.Combine(root, "records"), 256);
        // Filled before the game starts, so the recording meets the full disk while it is being
        // written.
        disk.Fill();
        string record = Path.Combine(disk.path, "run.whr");

        var run = Play(null, null, "--headless", "--autoplay=1", "--levels", "1", "--seed", "5", "--data-dir", DataDir, "--record", record);

        Plays(run);
        var line = Assert.Single(run.errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"The recording stopped: '{record}' cannot be written (No space left on device", line);
        Assert.EndsWith("it is removed and the game goes on without it", line.TrimEnd());
        Assert.False(File.Exists(record));
        // A saved level of 2 shows that level 1 was won and stored although the recording had
        // failed.
        Assert.Equal(2, Saved().level);
    }
}
