/*
 * Checks what a world takes from its surroundings when it starts: the data folder, the locale
 * variables and the options. Each test builds one or more headless worlds and reads the device id,
 * language, log or preferences they end up with. The environment variables belong to the whole
 * process, so their values are saved when the test object is made and put back in Dispose, which
 * also deletes the data folder.
 */
namespace Engine.Tests.Platform;

public class PlatformTests : IDisposable
{
    /// <summary>
    /// Names a folder but does not create it; the tests that need it beforehand do so themselves,
    /// and Dispose checks that it exists.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "wh-platform-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// A variable that is not set is saved as null, and setting null later removes it again.
    /// </summary>
    readonly Dictionary<string, string?> savedLocale = new[] { "LC_ALL", "LC_MESSAGES", "LANG" }
        .ToDictionary(v => v, Environment.GetEnvironmentVariable);

    public void Dispose()
    {
        foreach (var (name, value) in savedLocale) Environment.SetEnvironmentVariable(name, value);
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void The_device_id_is_made_once_and_kept_in_the_data_folder()
    {
        string first, second, other;
        // Each world is disposed before the next one starts, so the second can match the first
        // only through what was kept in dataDir. The third is not given that folder and must get
        // another id.
        using (new HeadlessWorld(dataPath: dataDir)) first = DeviceInfo.deviceUniqueIdentifier;
        using (new HeadlessWorld(dataPath: dataDir)) second = DeviceInfo.deviceUniqueIdentifier;
        using (new HeadlessWorld()) other = DeviceInfo.deviceUniqueIdentifier;

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void The_log_starts_with_its_heading_before_anything_the_start_reports()
    {
        Directory.CreateDirectory(dataDir);
        // Broken JSON makes the start report an error. The heading must still be entry 0, ahead of
        // that error.
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{ damaged");
        using (var w = new HeadlessWorld(dataPath: dataDir, configure: o => { o.logFile = true; o.logHeading = "Game 1.2.3"; }))
        {
            Assert.Equal("Game 1.2.3", w.log.Entries[0].message);
            Assert.Single(w.log.Errors);
        }
        Assert.EndsWith("[Info] Game 1.2.3", File.ReadLines(Path.Combine(dataDir, "game.log")).First());
    }

    [Theory]
    [InlineData(null, null, "de_DE.UTF-8", null, "de-DE")]
    [InlineData(null, null, "ja_JP", null, "ja-JP")]
    [InlineData(null, null, "zh_CN.UTF-8@stroke", null, "zh-CN")]
    [InlineData("fr_FR.UTF-8", null, "de_DE.UTF-8", null, "fr-FR")]
    [InlineData("C", "es_ES.UTF-8", "de_DE.UTF-8", null, "es-ES")]
    [InlineData(null, null, "de_DE.UTF-8", "ja", "ja")]
    public void The_system_language_comes_from_the_locale_unless_an_option_names_one(string? lcAll, string? lcMessages, string? lang, string? option, string expected)
    {
        // Null removes a variable, so the machine's own locale cannot leak into a case. For "C",
        // "es_ES.UTF-8", "de_DE.UTF-8" the first names no language, so the second wins over LANG
        // and gives es-ES.
        Environment.SetEnvironmentVariable("LC_ALL", lcAll);
        Environment.SetEnvironmentVariable("LC_MESSAGES", lcMessages);
        Environment.SetEnvironmentVariable("LANG", lang);

        using var w = new HeadlessWorld(configure: o => o.language = option);

        Assert.Equal(expected, DeviceInfo.systemLanguage);
    }

    [Fact]
    public void A_world_that_fails_to_start_does_not_block_the_next()
    {
        // The NUL character in the path makes the constructor throw; the next world must then be
        // able to become the current one.
        Assert.ThrowsAny<ArgumentException>(() => new World(new WorldOptions { contentPath = "content\0", consoleLog = false, logFile = false }));
        using var w = new HeadlessWorld();
        Assert.True(World.HasCurrent);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_leaves_the_game_running_from_memory()
    {
        // A file already has the folder's name, so the folder cannot be created, whatever rights
        // the user running the test has.
        var notAFolder = Path.Combine(Path.GetTempPath(), "wh-file-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(notAFolder, "");
        try
        {
            using var w = new HeadlessWorld(dataPath: notAFolder, configure: o => o.logFile = true);

            Prefs.SetInt("a", 2);
            Assert.Equal(2, Prefs.GetInt("a"));
            Assert.Equal(32, DeviceInfo.deviceUniqueIdentifier.Length);
            Assert.Contains(w.log.Errors, e => e.Contains(notAFolder) && e.Contains("progress will not be kept"));
            Assert.True(w.world.notices.Has(PlayerNotices.ProgressNotKept));
            // The file in the way must be left as it was, still empty.
            Assert.Equal("", File.ReadAllText(notAFolder));
        }
        finally
        {
            File.Delete(notAFolder);
        }
    }
}
