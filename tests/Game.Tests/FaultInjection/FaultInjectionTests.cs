/*
 * Starts the built program as a separate process for each case and judges it by exit code, output
 * and the files it leaves. A test first prepares the data folder, or a copy of the program with
 * altered content, and then calls Play, which waits for the end and refuses any stack trace. Plays
 * asserts a finished level, and StopsWithOneLine asserts an early end with a single error line.
 * Whatever a test writes lies under its own temporary root, which Dispose removes. Several cases
 * need Unix tools such as mkfifo, ln and chown.
 */
using System.Text;
using System.Text.RegularExpressions;
using Game.Tests.FlowEndToEnd;

namespace Game.Tests.FaultInjection;

/// <summary>
/// The real executable, headless, against broken data and content folders: each case says how the
/// folder is broken, what the run must print, its exit code, and what must be on disk afterwards.
/// A case that plays must play one level through the start screen's Play and the end screen's
/// button (the autoplayer says so when it quits).
/// </summary>
public sealed partial class FaultInjectionTests : IDisposable
{
    /// <summary>
    /// Applies to each process by itself, so a test that starts two may take twice as long.
    /// </summary>
    static readonly TimeSpan deadline = TimeSpan.FromSeconds(90);
    /// <summary>
    /// Must match the program's own wording exactly, because Plays searches the output for it.
    /// </summary>
    const string LevelPlayed = "AutoPlayer: 1 levels finished; quitting";

    /// <summary>
    /// New for each test, so cases cannot see each other's saves. The data folder inside it is not
    /// created here; Write or the test does so where it is needed.
    /// </summary>
    readonly string root = Directory.CreateTempSubdirectory("wh-faults-").FullName;
    string DataDir => Path.Combine(root, "data");
    string Prefs => Path.Combine(DataDir, "prefs.json");
    SmallDisk? disk;

    public void Dispose()
    {
        // The small disk sits at the data folder inside root, so it has to go before root can be
        // deleted.
        disk?.Dispose();
        Directory.Delete(root, recursive: true);
    }

    sealed record Run(int exit, string output, string errors);

    /// <summary>
    /// Arguments given by a test replace the standard ones entirely, so such a test has to name its
    /// own data folder, and --headless if it wants no window. The fixed seed keeps the level the
    /// same from run to run.
    /// </summary>
    Run Play(string? programFolder = null, string? display = null, params string[] args)
    {
        string[] standard = ["--headless", "--autoplay=1", "--levels", "1", "--seed", "5", "--data-dir", DataDir];
        using var game = GameProcess.StartIn(programFolder, display, args.Length > 0 ? args : standard);
        int exit = game.WaitForExit(deadline);
        var run = new Run(exit, game.Output, game.ErrorOutput);
        // Holds for successful runs as well: an exception that was caught but printed with its
        // trace still fails the test.
        Assert.False(StackFrame().IsMatch(run.output), $"a stack trace was printed:\n{run.output}");
        return run;
    }

    /// <summary>
    /// Matches an indented line of the form "   at Some.Method(". Multiline makes ^ match at the
    /// start of each line and not only of the whole output.
    /// </summary>
    [GeneratedRegex(@"^\s+at \S+\(", RegexOptions.Multiline)]
    private static partial Regex StackFrame();

    /// <summary>
    /// Exit code 0 alone would also fit a game that quit without playing, so the autoplayer's line
    /// is required too.
    /// </summary>
    static void Plays(Run run, string? message = null)
    {
        Assert.True(run.exit == 0, $"exit {run.exit}:\n{run.output}");
        Assert.Contains(LevelPlayed, run.output);
        if (message is not null) Assert.Contains(message, run.output);
    }

    /// <summary>
    /// Exactly one line on the error stream; the empty piece after the final line break is dropped
    /// before counting. The text in what only labels the case in the failure message.
    /// </summary>
    static void StopsWithOneLine(Run run, int exit, string message, string what = "")
    {
        Assert.True(run.exit == exit, $"{what}: exit {run.exit}, not {exit}:\n{run.output}");
        var line = Assert.Single(run.errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(message, line);
    }

    /// <summary>
    /// Reads the fixture anew on each use, so a test compares the save with the file's content and
    /// not with an array it might have changed.
    /// </summary>
    static byte[] TodaysSave => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "FaultInjection", "Fixtures", "prefs-format-1.json"));

    (int level, int diamonds) Saved()
    {
        // Fails if the run left no save or no level in it. Diamonds may be absent, which counts as
        // 0.
        var values = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Prefs))!["values"]!;
        return ((int)values["Level_Index_Key"]!["v"]!, (int)(values["Level_Diamond_Key"]?["v"] ?? 0));
    }

    void Write(string file, byte[] bytes)
    {
        // The program would create the folder only once it runs, and the file must be there before
        // that.
        Directory.CreateDirectory(DataDir);
        File.WriteAllBytes(Path.Combine(DataDir, file), bytes);
    }

    /// <summary>A copy of the built program whose content the test may break.</summary>
    string ProgramCopy()
    {
        // Content is broken in a copy because the built program is shared by all tests. A test can
        // call this once, as File.Copy does not overwrite.
        string copy = Path.Combine(root, "program");
        foreach (var file in Directory.EnumerateFiles(GameProcess.ProgramFolder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(GameProcess.ProgramFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }

    [Fact]
    public void A_save_that_is_not_UTF_8_is_set_aside_byte_for_byte_and_the_game_starts_afresh()
    {
        // 0xFF cannot occur in UTF-8, while the rest is well-formed JSON, so the encoding is the
        // only thing wrong. The expected copy is compared as bytes, since decoding would already
        // alter that one.
        byte[] bytes = [.. "{\"x"u8, 0xFF, .. "\":{\"t\":\"s\",\"v\":\"a\"}}"u8];
        Write("prefs.json", bytes);
        // The number 1 is taken, so the new copy has to become damaged-2 and leave the earlier one
        // as it was.
        Write("prefs.json.damaged-1", "an earlier one"u8.ToArray());

        var run = Play();

        Plays(run, "Shown to the player: Your saved progress was damaged and has been set aside (prefs.json.damaged-2); the game starts afresh.");
        Assert.Equal(bytes, File.ReadAllBytes(Prefs + ".damaged-2"));
        Assert.Equal("an earlier one", File.ReadAllText(Prefs + ".damaged-1"));
        // Starting afresh and finishing one level saves level 2, which also shows that saving
        // works again after the damage.
        Assert.Equal(2, Saved().level);
    }

    [Fact]
    public void Today_s_save_behind_a_byte_order_mark_keeps_its_progress()
    {
        // The mark is three bytes in front of the JSON. They must be skipped and not be taken for
        // damage.
        Write("prefs.json", [.. Encoding.UTF8.Preamble, .. TodaysSave]);

        var run = Play();

        Plays(run);
        Assert.DoesNotContain("Shown to the player", run.output);
        Assert.Equal((8, 70), Saved());
        // No copy is set aside, since nothing was lost.
        Assert.Empty(Directory.GetFiles(DataDir, "prefs.json.damaged-*"));
    }

    [Fact]
    public void A_level_saved_as_another_type_is_kept_as_it_was_and_said_on_screen()
    {
        // The level says type "s" where an integer belongs, while the diamonds are sound. The
        // entries stand at the top level here, without the format and values wrapper used in the
        // cases further down.
        byte[] original = """{ "Level_Index_Key": { "t": "s", "v": "5" }, "Level_Diamond_Key": { "t": "i", "v": 40 } }"""u8.ToArray();
        Write("prefs.json", original);

        var run = Play();

        Plays(run, "Saved setting 'Level_Index_Key' holds a string, read as an integer: the default is used");
        Assert.Contains(ProgressLostNotice, run.output);
        Assert.Equal(original, File.ReadAllBytes(Prefs + ".damaged-1"));
        // The level fell back to its default and one level was finished, giving 2. The 40 diamonds
        // were kept and the run added 10.
        Assert.Equal((2, 50), Saved());
    }

    /// <summary>
    /// Shared by the tests that lose progress. It names damaged-1, so it fits only a folder with no
    /// earlier damaged copy.
    /// </summary>
    const string ProgressLostNotice = "Shown to the player: Part of your saved progress (the level or diamonds) could not be read and starts afresh; the save as it was is kept as prefs.json.damaged-1.";

    /// <summary>
    /// In the first case the level is lost and ends at 2. In the second only the diamonds are lost,
    /// so level 5 becomes 6. In the third, 1.5 is not an integer, but it belongs to a setting, so a
    /// copy is kept and no lost progress is announced.
    /// </summary>
    public static TheoryData<string, string, bool, int> SavesWithAnEntryThatDoesNotFit => new()
    {
        { "the level index as text", """ "Level_Index_Key": { "t": "i", "v": "3" }, "Level_Diamond_Key": { "t": "i", "v": 40 } """, true, 2 },
        { "an unknown type on the diamonds", """ "Level_Index_Key": { "t": "i", "v": 5 }, "Level_Diamond_Key": { "t": "d", "v": 40 } """, true, 6 },
        { "a setting only", """ "Level_Index_Key": { "t": "i", "v": 5 }, "Sound_Mute_Settings_Key": { "t": "i", "v": 1.5 } """, false, 6 },
    };

    [Theory]
    [MemberData(nameof(SavesWithAnEntryThatDoesNotFit))]
    public void A_save_that_loses_an_entry_is_kept_as_it_was_and_lost_progress_is_said_on_screen(string what, string entries, bool progressLost, int levelAfter)
    {
        // With two dollar signs, single braces are plain JSON and only the triple ones around
        // entries contain an insertion.
        byte[] original = Encoding.UTF8.GetBytes($$"""{ "format": 2, "values": { {{entries}} } }""");
        Write("prefs.json", original);

        var run = Play();

        Plays(run);
        // Checks both directions: the notice must appear when progress was lost and must stay away
        // when only a setting was.
        Assert.True(progressLost == run.output.Contains(ProgressLostNotice), $"{what}: notice shown {!progressLost}:\n{run.output}");
        Assert.Equal(original, File.ReadAllBytes(Prefs + ".damaged-1"));
        Assert.Equal(levelAfter, Saved().level);
    }

    [Fact]
    public void A_save_over_1_MiB_is_set_aside_unread()
    {
        // Trailing spaces are valid JSON, so the save would still parse and only its size is
        // wrong: 1 MiB of spaces plus the fixture itself.
        byte[] bytes = [.. TodaysSave, .. Encoding.ASCII.GetBytes(new string(' ', 1024 * 1024))];
        Write("prefs.json", bytes);

        var run = Play();

        Plays(run, "Shown to the player: Your saved progress was damaged and has been set aside (prefs.json.damaged-1); the game starts afresh.");
        // The reason goes to the error stream, while the player sees the general notice.
        Assert.Contains("more than the 1 MiB allowed", run.errors);
        Assert.Equal(bytes, File.ReadAllBytes(Prefs + ".damaged-1"));
        Assert.Equal(2, Saved().level);
    }

    [Fact]
    public void A_save_that_is_a_pipe_is_set_aside_unread_and_the_start_does_not_wait_on_it()
    {
        // The pipe is made directly in this folder, so the folder has to exist first.
        Directory.CreateDirectory(DataDir);
        Replace(Prefs, "a pipe");

        // A program that simply opened the pipe would wait for a writer until the deadline.
        var run = Play();

        Plays(run, "Shown to the player: Your saved progress was damaged and has been set aside (prefs.json.damaged-1); the game starts afresh.");
    }

    [Fact]
    public void A_save_that_cannot_be_read_is_left_alone_and_the_game_plays_from_memory()
    {
        // A folder under the save's name exists but cannot be read as a file, which differs from a
        // save that is absent or damaged.
        Directory.CreateDirectory(Prefs);

        var run = Play();

        Plays(run, "Shown to the player: Your saved progress cannot be read. It is left as it is, and this game will not be saved.");
        // Still a folder and still empty: the game neither replaced it nor wrote into it.
        Assert.Empty(Directory.GetFileSystemEntries(Prefs));
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_save_the_player_may_not_read_is_left_alone_and_the_game_plays_from_memory()
    {
        const int Nobody = 65534;
        // Root reads any file, so the game runs as nobody, in a data folder of its own, beside a save it may not open.
        File.SetUnixFileMode(root, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        Write("prefs.json", TodaysSave);
        // Only the owner may read the save, and the owner remains the user running the test.
        File.SetUnixFileMode(Prefs, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        // Only the folder changes hands. The game can therefore create files beside the save but
        // cannot open it. Changing the owner needs root rights, so the test does as well.
        Chown(DataDir, Nobody);

        // Starts the process itself because Play cannot choose a user; the arguments repeat the
        // standard ones.
        using var game = GameProcess.StartAs(Nobody, root, "--headless", "--autoplay=1", "--levels", "1", "--seed", "5", "--data-dir", DataDir);
        int exit = game.WaitForExit(deadline);

        Plays(new Run(exit, game.Output, game.ErrorOutput), "Shown to the player: Your saved progress cannot be read. It is left as it is, and this game will not be saved.");
        Assert.Equal(TodaysSave, File.ReadAllBytes(Prefs));
    }

    static void Chown(string path, int owner)
    {
        using var p = System.Diagnostics.Process.Start("chown", [owner.ToString(System.Globalization.CultureInfo.InvariantCulture), path])!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// Each row gives a file the game writes for itself and words from the message it prints when
    /// it cannot.
    /// </summary>
    public static TheoryData<string, string> FoldersInPlaceOfFiles => new()
    {
        { "game.log", "cannot be written" },
        { "device-id", "The device id cannot be kept" },
        { "analytics.jsonl", "The service record" },
    };

    [Theory]
    [MemberData(nameof(FoldersInPlaceOfFiles))]
    public void A_folder_in_place_of_a_file_of_the_data_folder_costs_that_file_only(string file, string message)
    {
        // Creates the data folder too, with a folder where the file should go, so opening that
        // file fails while its neighbours still work.
        Directory.CreateDirectory(Path.Combine(DataDir, file));

        var run = Play();

        Plays(run, message);
        // Said once and not again on every attempt to write.
        Assert.Single(run.output.Split('\n'), line => line.Contains(message));
        // The save lies in the same folder and must still be written.
        Assert.Equal(2, Saved().level);
    }

    [Fact]
    public void The_start_up_profile_is_kept_in_the_cache_folder_and_a_cache_that_cannot_be_made_costs_nothing()
    {
        string cache = Path.Combine(root, "cache");
        string[] args = ["--headless", "--autoplay=1", "--levels", "1", "--seed", "5", "--data-dir", DataDir];
        // XDG_CACHE_HOME sends the cache into the test's root, so the run neither uses nor leaves
        // a profile in the user's own cache.
        using (var game = GameProcess.StartWith(new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cache }, args))
            Plays(new Run(game.WaitForExit(deadline), game.Output, game.ErrorOutput));
        Assert.Single(Directory.GetFiles(Path.Combine(cache, "wings-and-horns"), "headless-*.jitprofile"));

        // A plain file where the cache folder would go makes creating the folder impossible, even
        // for root.
        File.WriteAllText(Path.Combine(root, "not-a-folder"), "mine");
        using var blocked = GameProcess.StartWith(new Dictionary<string, string> { ["XDG_CACHE_HOME"] = Path.Combine(root, "not-a-folder") }, args);
        var run = new Run(blocked.WaitForExit(deadline), blocked.Output, blocked.ErrorOutput);
        Plays(run);
        // Not even a warning is allowed, since the profile only concerns start-up.
        Assert.Empty(run.errors);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(root, "not-a-folder")));
    }

    [Fact]
    public void The_start_up_profile_is_replaced_whole_never_rewritten_where_another_game_may_be_reading_it()
    {
        string cache = Path.Combine(root, "cache");
        var environment = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cache };
        // Sixty frames without play are enough here, because this test is about the profile file
        // alone.
        string[] args = ["--headless", "--frames", "60", "--data-dir", DataDir];
        using (var first = GameProcess.StartWith(environment, args)) Assert.Equal(0, first.WaitForExit(deadline));
        string profile = Assert.Single(Directory.GetFiles(Path.Combine(cache, "wings-and-horns"), "headless-*.jitprofile"));
        // A second name for the file as it is: a game that opened it now holds this one.
        string held = Path.Combine(root, "held.jitprofile");
        // A hard link gives the same file a second name. Rewriting it in place would change both
        // names, whereas moving a new file over the first name leaves this one with the old bytes.
        using (var link = System.Diagnostics.Process.Start("ln", [profile, held])!) link.WaitForExit();
        var before = File.ReadAllBytes(held);

        using (var second = GameProcess.StartWith(environment, args)) Assert.Equal(0, second.WaitForExit(deadline));

        Assert.Equal(before, File.ReadAllBytes(held));
        Assert.True(File.Exists(profile));
        // Also rules out a temporary file left beside the profile.
        Assert.Equal([profile], Directory.GetFiles(Path.Combine(cache, "wings-and-horns")));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_leaves_the_game_playing_from_memory()
    {
        Directory.CreateDirectory(root);
        // The data folder's path is taken by a file, so neither a save nor a log can be kept
        // there.
        File.WriteAllText(DataDir, "mine");

        var run = Play();

        Plays(run, "Shown to the player: Progress cannot be saved on this device: this game will not be kept.");
        Assert.Equal("mine", File.ReadAllText(DataDir));
    }

    [Fact]
    public void A_read_only_data_folder_keeps_its_save_and_the_game_plays_from_memory()
    {
        // The order matters: the save has to be written before the disk is made read-only.
        disk = new SmallDisk(DataDir, 1024);
        Write("prefs.json", TodaysSave);
        disk.MakeReadOnly();

        var run = Play();

        Plays(run, "Shown to the player: Progress cannot be saved on this device: this game will not be kept.");
        // The log lies on the same disk, so its own failure has to be told on the error stream.
        Assert.Contains("game.log' cannot be written", run.errors);
        Assert.Equal(TodaysSave, File.ReadAllBytes(Prefs));
    }

    [Fact]
    public void A_full_disk_keeps_the_last_save_whole_and_the_game_plays_from_memory()
    {
        disk = new SmallDisk(DataDir, 256);
        Write("prefs.json", TodaysSave);
        // The log is created empty before the space runs out, so the file is already there when
        // the game starts.
        Write("game.log", []);
        // Comes last, because the files above could no longer be written afterwards.
        disk.Fill();

        var run = Play();

        Plays(run, "Shown to the player: Progress cannot be saved on this device: this game will not be kept.");
        Assert.Contains("No space left on device", run.errors);
        // An attempt to save that overwrote the file in place could leave it cut short; it must be
        // unchanged byte for byte.
        Assert.Equal(TodaysSave, File.ReadAllBytes(Prefs));
        // A half-written temporary file would go on taking up space on the full disk.
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData("ProblemBase")]
    [InlineData("Language")]
    public void A_damaged_table_is_named_on_screen_and_the_game_plays_on(string table)
    {
        var program = ProgramCopy();
        // Three bytes in place of the table: the file can be opened and read, but its content is
        // unusable. Only the copied program is touched.
        File.WriteAllBytes(Path.Combine(program, "content", "StreamingAssets", "Config", table + ".bytes"), [1, 2, 3]);

        var run = Play(program);

        Plays(run, $"Shown to the player: The game data is damaged: Config/{table}.bytes");
    }

    /// <summary>
    /// A null text means that the scene file is deleted instead of rewritten.
    /// </summary>
    public static TheoryData<string, string?, string> BrokenFirstScenes => new()
    {
        { "missing", null, "no first scene at" },
        { "not JSON", "{ \"objects\": [", "Scene 'Boot' failed to load" },
    };

    [Theory]
    [MemberData(nameof(BrokenFirstScenes))]
    public void A_first_scene_that_cannot_be_loaded_ends_the_start_with_one_line(string what, string? text, string message)
    {
        var program = ProgramCopy();
        var scene = Path.Combine(program, "content", "Scenes", "Boot.json");
        if (text is null) File.Delete(scene);
        else File.WriteAllText(scene, text);

        var run = Play(program);

        // Without a first scene there is nothing to play, so the run ends with code 1, where a
        // damaged table lets it go on.
        StopsWithOneLine(run, 1, message, what);
    }

    /// <summary>What takes a content file's place: a named pipe (opening it waits for a writer that never comes), links to a device that never ends and to a file outside the folder, a file past the size limit.</summary>
    static void Replace(string file, string with)
    {
        // The name has to be free first, since mkfifo and the creation of a link fail on an
        // existing file. Deleting a file that is not there is no error, which the test with the
        // save relies on.
        File.Delete(file);
        switch (with)
        {
            case "a pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [file])!)
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case "/dev/zero" or "/etc/passwd":
                File.CreateSymbolicLink(file, with);
                break;
            case "65 MiB":
                // Setting the length writes no content, so most file systems store this without
                // using 65 MiB of disk.
                using (var sparse = File.Create(file)) sparse.SetLength(65L * 1024 * 1024);
                break;
            default:
                // A misspelt case fails here and does not leave the file merely deleted, which
                // would test something else.
                throw new ArgumentException(with);
        }
    }

    public static TheoryData<string, string> UnfitTables => new()
    {
        { "ProblemBase", "a pipe" },
        { "ProblemBase", "/dev/zero" },
        { "Language", "65 MiB" },
    };

    [Theory]
    [MemberData(nameof(UnfitTables))]
    public void A_table_that_is_not_a_plain_file_within_its_limit_is_named_on_screen_unread(string table, string with)
    {
        var program = ProgramCopy();
        Replace(Path.Combine(program, "content", "StreamingAssets", "Config", table + ".bytes"), with);

        var run = Play(program);

        Plays(run, $"Shown to the player: The game data is damaged: Config/{table}.bytes");
        // The bytes must not be read at all: the device would supply them without end and the pipe
        // would never supply any.
        Assert.Contains("refused unread", run.errors);
    }

    [Fact]
    public void A_recording_over_content_with_a_pipe_in_it_ends_the_start_with_one_line()
    {
        var program = ProgramCopy();
        // A file the game never loads: only the recording's content check reads every file.
        Replace(Path.Combine(program, "content", "Resources", "not-loaded.json"), "a pipe");

        // These replace the standard arguments: thirty frames with a recording and without
        // autoplay, so the content check is the point of the run.
        var run = Play(program, null, "--headless", "--frames", "30", "--data-dir", DataDir, "--record", Path.Combine(root, "run.whr"));

        StopsWithOneLine(run, 1, "the content file 'Resources/not-loaded.json' cannot be read: it is empty or not a plain file");
    }

    /// <summary>
    /// The messages differ by cause: a pipe is refused as not being a plain file, a link because it
    /// leads out of the Scenes folder. Boot is the first scene and Main is entered later, yet both
    /// have to end the run in the same way.
    /// </summary>
    public static TheoryData<string, string, string> UnfitScenes => new()
    {
        { "Main", "a pipe", "Scene 'Main' failed to load: Main.json: $: cannot be read: it is empty or not a plain file" },
        { "Main", "/dev/zero", "Scene 'Main' failed to load: Main.json: $: is a link to somewhere outside the Scenes folder" },
        { "Main", "/etc/passwd", "Scene 'Main' failed to load: Main.json: $: is a link to somewhere outside the Scenes folder" },
        { "Boot", "a pipe", "Scene 'Boot' failed to load: Boot.json: $: cannot be read: it is empty or not a plain file" },
    };

    [Theory]
    [MemberData(nameof(UnfitScenes))]
    public void A_scene_that_cannot_be_read_ends_the_start_with_one_line(string scene, string with, string message)
    {
        var program = ProgramCopy();
        Replace(Path.Combine(program, "content", "Scenes", scene + ".json"), with);

        var run = Play(program);

        // Names scene and replacement in the failure message, as several cases expect nearly the
        // same text.
        StopsWithOneLine(run, 1, message, $"{scene} as {with}");
    }

    [Fact]
    public void A_display_without_OpenGL_ends_the_start_with_one_line()
    {
        // Stays up until the test ends, so the display exists for the whole run.
        using var x = XServerWithoutGlx.Start();
        // Leaves out --headless, because only a run that opens a window asks the display for
        // OpenGL.
        var run = Play(null, x.display, "--frames", "5", "--data-dir", DataDir);

        StopsWithOneLine(run, 1, "has no OpenGL (the GLX extension is missing)");
    }

    [Theory]
    [InlineData("--headless=1", "--headless takes no value, not '1'")]
    [InlineData("--stats=yes", "--stats takes no value, not 'yes'")]
    [InlineData("--data-dir=", "--data-dir wants a folder, not an empty name")]
    [InlineData("--language --headless", "--language needs a value, not the option '--headless'")]
    [InlineData("--notch 99999", "--notch wants a number from 0 to 9999, not '99999'")]
    [InlineData("--headless --notch 1334", "--notch 1334 is not within the screen's height of 1334 pixels")]
    [InlineData("--headless --record-race-frame frame.json", "unknown option '--record-race-frame' (see --help)")]
    public void An_option_given_a_value_it_cannot_take_is_refused_with_one_line(string options, string message)
    {
        // Splitting at spaces turns "--language --headless" into two arguments, as a shell would.
        // The frame limit comes last, so a run that wrongly accepted the option would still end
        // soon.
        var run = Play(null, null, [.. options.Split(' '), "--frames", "5"]);

        // Code 2 stands for a refused command line, as opposed to 1 for a start that failed.
        StopsWithOneLine(run, 2, message);
    }

    [Fact]
    public void A_valued_option_takes_its_value_after_a_space_as_after_an_equals_sign()
    {
        // The standard arguments write --autoplay=1; here the value stands apart, and finishing
        // the level shows that it was taken as the value.
        var run = Play(null, null, "--headless", "--autoplay", "1", "--levels", "1", "--seed", "5", "--data-dir", DataDir);

        Plays(run);
        Assert.Equal(2, Saved().level);
    }
}
