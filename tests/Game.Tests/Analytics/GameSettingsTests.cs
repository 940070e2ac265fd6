/*
 * Verifies how a setting gets its value: the environment variable named after the key comes first,
 * then the JSON file under StreamingAssets, and otherwise an empty string with a logged error.
 * Most tests write a settings file of their own into a temporary content folder and build a world
 * over it, while the last one reads the shipped file. Errors are read from the world's log, so the
 * world must exist before the first Get.
 */
using QenFW.SDK;

namespace Game.Tests.Analytics;

public class GameSettingsTests : IDisposable
{
    readonly string content = Path.Combine(Path.GetTempPath(), "wh-settings-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Stays null in the test of environment names, which needs no world, so Dispose has to allow
    /// for that.
    /// </summary>
    ServiceWorld? w;

    public void Dispose()
    {
        // Environment variables belong to the whole process; one left set would override the file
        // in later tests.
        Environment.SetEnvironmentVariable("WH_AD_CIPHER_IV", null);
        w?.Dispose();
        if (Directory.Exists(content)) Directory.Delete(content, recursive: true);
    }

    /// <summary>
    /// A null json leaves the folder in place without the file, which is the "not found" case; "{}"
    /// is a valid file with no keys.
    /// </summary>
    ServiceWorld WorldWithSettings(string? json)
    {
        Directory.CreateDirectory(Path.Combine(content, "StreamingAssets"));
        if (json is not null) File.WriteAllText(Path.Combine(content, "StreamingAssets", GameSettings.FileName), json);
        return w = new ServiceWorld(content);
    }

    [Theory]
    [InlineData("adjustAppToken", "WH_ADJUST_APP_TOKEN")]
    [InlineData("adConfigAppId", "WH_AD_CONFIG_APP_ID")]
    [InlineData("adCipherIv", "WH_AD_CIPHER_IV")]
    public void Environment_names_are_the_key_in_upper_snake_case(string key, string variable) =>
        Assert.Equal(variable, GameSettings.EnvironmentName(key));

    [Fact]
    public void Values_come_from_the_file_unless_the_environment_sets_them()
    {
        var world = WorldWithSettings("""{"adCipherIv": "1111222233334444", "adCipherKey": "k"}""");

        Assert.Equal("1111222233334444", GameSettings.Instance.Get(GameSettings.AdCipherIv));
        // Set after the key has already been read once, so the new value shows that the
        // environment is looked up again on a later Get.
        Environment.SetEnvironmentVariable("WH_AD_CIPHER_IV", "9999888877776666");
        Assert.Equal("9999888877776666", GameSettings.Instance.Get(GameSettings.AdCipherIv));
        Assert.Equal("k", GameSettings.Instance.Get(GameSettings.AdCipherKey));
        Assert.Empty(world.w.log.Errors);
    }

    [Fact]
    public void A_missing_key_is_empty_with_one_error_naming_the_key_and_its_variable()
    {
        var world = WorldWithSettings("{}");

        Assert.Equal("", GameSettings.Instance.Get(GameSettings.BannerId));
        // The second read of the same missing key must not log again, as Assert.Single below
        // requires.
        Assert.Equal("", GameSettings.Instance.Get(GameSettings.BannerId));

        var error = Assert.Single(world.w.log.Errors);
        Assert.Contains("'bannerId'", error);
        Assert.Contains("WH_BANNER_ID", error);
    }

    [Theory]
    [InlineData(null, "not found")]
    [InlineData("{ \"adAppId\": ", "not valid JSON")]
    [InlineData("[1, 2]", "not an object")]
    [InlineData("""{"adAppId": 42}""", "'adAppId' is not a string")]
    public void A_missing_or_damaged_file_is_reported_with_its_path_and_leaves_the_settings_empty(string? json, string problem)
    {
        var world = WorldWithSettings(json);

        Assert.Equal("", GameSettings.Instance.Get(GameSettings.AdAppId));

        // Only the first error is examined, because a key without a value can log an error of its
        // own after the one about the file.
        var error = world.w.log.Errors.First();
        Assert.Contains(problem, error);
        Assert.Contains(GameSettings.FileName, error);
    }

    [Theory]
    [InlineData(GameSettings.AdjustAppToken, "^[a-z0-9]{12}$")]
    [InlineData(GameSettings.AdConfigAppId, "^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$")]
    [InlineData(GameSettings.AdConfigPackage, "^[a-z]+(\\.[a-z]+)+$")]
    [InlineData(GameSettings.AdConfigServer, "^https://")]
    [InlineData(GameSettings.UserSystemServer, "^https://")]
    [InlineData(GameSettings.AdAppId, "^[a-z0-9]{14}$")]
    [InlineData(GameSettings.AdAppKey, "^[0-9a-f]{32}$")]
    [InlineData(GameSettings.BannerId, "^[a-z0-9]{14}$")]
    [InlineData(GameSettings.InterstitialId, "^[a-z0-9]{14}$")]
    [InlineData(GameSettings.RewardedVideoId, "^[a-z0-9]{14}$")]
    [InlineData(GameSettings.AdCipherKey, "^[a-z0-9]{16}$")]
    [InlineData(GameSettings.AdCipherIv, "^[0-9]{16}$")]
    public void The_shipped_settings_file_sets_every_key_in_its_service_format(string key, string format)
    {
        var world = w = new ServiceWorld();

        // Get prefers the environment, so a WH_ variable set on the machine running the tests
        // would be matched here instead of the file's value.
        Assert.Matches(format, GameSettings.Instance.Get(key));
        Assert.Empty(world.w.log.Errors);
    }
}
