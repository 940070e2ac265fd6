/*
 * Runs the game's executable with --audio-out and examines the WAV file it leaves. One test
 * compares three runs with the same seed, two with a mix and one without, then cuts the race out
 * of the mix by the frame numbers in the analytics file and has ffmpeg measure it. The other
 * checks that a replay does not inherit the request for a mix. Each run gets its own data folder
 * under one temporary folder, which is deleted after the test.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Game.Tests.FlowEndToEnd;

/// <summary>The executable's --audio-out: the headless run's own mix, the same bytes each time, mixed to the loudness standard.</summary>
public partial class AudioOutTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("wh-audio-out-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The seed, the autoplay setting and the level count are fixed, so runs differ just in name
    /// and extra arguments. A new name per run keeps one run's saved progress from becoming the
    /// next one's start.
    /// </summary>
    string Run(string name, params string[] extra)
    {
        string data = Path.Combine(folder, name);
        using var game = GameProcess.Start(["--headless", "--autoplay=0.8", "--seed", "11", "--levels", "1", "--data-dir", data, .. extra]);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromMinutes(2)));
        return data;
    }

    [Fact]
    public void A_race_mixes_to_minus_23_LUFS_with_headroom_the_same_bytes_every_time_and_changes_nothing_else()
    {
        string wav = Path.Combine(folder, "race.wav"), again = Path.Combine(folder, "again.wav");
        string first = Run("first", "--audio-out", wav);
        Run("second", "--audio-out", again);
        string silent = Run("silent");

        var bytes = File.ReadAllBytes(wav);
        Assert.Equal(bytes, File.ReadAllBytes(again));
        // The silent run is the reference: if mixing disturbed the game's course or its saves,
        // these files would differ.
        foreach (string file in new[] { "analytics.jsonl", "prefs.json" })
            Assert.Equal(File.ReadAllBytes(Path.Combine(silent, file)), File.ReadAllBytes(Path.Combine(first, file)));

        var s = bytes.AsSpan();
        // Offsets in the 44-byte WAV header: 22 holds the channel count, 24 the sample rate, 34
        // the bits per sample and 40 the size of the sample data.
        Assert.Equal((2, 44100, 16), (BinaryPrimitives.ReadInt16LittleEndian(s[22..]), BinaryPrimitives.ReadInt32LittleEndian(s[24..]), (int)BinaryPrimitives.ReadInt16LittleEndian(s[34..])));
        Assert.Equal(bytes.Length - 44, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));
        // One game frame is 44100 / 60 = 735 samples of 4 bytes (two channels of 16 bits), and the
        // mix must end on a whole frame.
        Assert.Equal(0, (bytes.Length - 44) % (735 * 4));

        // From the level screen (the level's start) to the result screen (its end), as the analytics record them.
        var (start, end) = RaceFrames(Path.Combine(first, "analytics.jsonl"));
        string race = Path.Combine(folder, "race-only.wav");
        // Frame numbers become byte offsets at 2940 bytes a frame. A race from frame 100 to 400
        // skips 294,000 bytes after the header and keeps 882,000, which is 5 seconds.
        File.WriteAllBytes(race, [.. bytes.AsSpan(0, 44), .. bytes.AsSpan(44 + start * 735 * 4, (end - start) * 735 * 4)]);
        var (integrated, truePeak) = Loudness(race);
        Assert.InRange(integrated, -25.0, -21.0);
        Assert.True(truePeak <= -1.0, $"true peak {truePeak} dBTP");
    }

    [Fact]
    public void A_replay_writes_no_mix_unless_its_own_command_line_asks_for_one()
    {
        string wav = Path.Combine(folder, "recorded.wav"), replay = Path.Combine(folder, "run.whr");
        Run("recorded", "--audio-out", wav, "--record", replay);
        // With the recorded mix gone, a file found at this path later can have come from the
        // replay alone.
        File.Delete(wav);

        using var game = GameProcess.Start("--replay", replay, "--headless", "--data-dir", Path.Combine(folder, "replayed"));
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromMinutes(2)));

        Assert.False(File.Exists(wav), "the replay wrote the mix its recording asked for");
    }

    static (int start, int end) RaceFrames(string analytics)
    {
        int start = -1, end = -1;
        foreach (string line in File.ReadLines(analytics))
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            // Entries whose arguments carry no name cannot mark a level's start or end, so they
            // are passed over.
            if (!root.GetProperty("args").TryGetProperty("name", out var name)) continue;
            int frame = root.GetProperty("frame").GetInt32();
            if (name.GetString() == "level_start" && start < 0) start = frame;
            // The "or" joins the two names within the pattern, so the end < 0 test applies to both
            // and the first result is kept.
            if (name.GetString() is "level_victor" or "level_fail" && end < 0) end = frame;
        }
        Assert.True(start >= 0 && end > start, $"no race in {analytics}");
        return (start, end);
    }

    /// <summary>Integrated loudness (LUFS) and true peak (dBTP), by ffmpeg's EBU R128 meter.</summary>
    static (double integrated, double truePeak) Loudness(string wav)
    {
        var start = new ProcessStartInfo("ffmpeg", ["-nostats", "-i", wav, "-af", "ebur128=peak=true", "-f", "null", "-"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var ffmpeg = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start (tools/scripts/install-deps.sh installs it)");
        // Both streams are drained at once; reading them one after the other could leave ffmpeg
        // blocked on a full pipe and this method waiting for it.
        var output = ffmpeg.StandardError.ReadToEndAsync();
        ffmpeg.StandardOutput.ReadToEnd();
        ffmpeg.WaitForExit();
        // The meter also logs running values on its way, so the patterns are matched from the last
        // "Summary:" on, where the final figures stand.
        string summary = output.Result[output.Result.LastIndexOf("Summary:", StringComparison.Ordinal)..];
        // A figure the pattern does not match, such as "-inf", leaves the group empty, and Parse
        // then throws instead of passing a false reading on.
        double Read(Regex pattern) => double.Parse(pattern.Match(summary).Groups[1].Value, CultureInfo.InvariantCulture);
        return (Read(IntegratedLine()), Read(PeakLine()));
    }

    [GeneratedRegex(@"I:\s+(-?[0-9.]+) LUFS")]
    private static partial Regex IntegratedLine();

    [GeneratedRegex(@"Peak:\s+(-?[0-9.]+) dBFS")]
    private static partial Regex PeakLine();
}
