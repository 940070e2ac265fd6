using System.Globalization;

namespace Engine;

/// <summary>Facts about the device and the window the game runs in.</summary>
public sealed class PlatformInfo
{
    public int screenWidth;
    public int screenHeight;
    public float dpi;
    public int notchTop;
    public readonly string platform;
    public readonly string deviceModel;
    public readonly string deviceUniqueIdentifier;
    public readonly string systemLanguage;
    /// <summary>Whether <see cref="systemLanguage"/> was asked for rather than read from the system.</summary>
    public readonly bool languageGiven;
    public int targetFrameRate = -1;
    /// <summary>
    /// Whether the window has the player: focused and not minimised. The desktop backend sets it each
    /// frame; once it turns false the world takes one more step, in which the game sees it through
    /// <see cref="Application.isFocused"/>, and then stands still (see <see cref="World.away"/>). Tests set it.
    /// </summary>
    public bool focused = true;
    public int sleepTimeout = -2;
    /// <summary>Whether the window fills its monitor without a border; the desktop backend follows it and sets it back when the player toggles it.</summary>
    public bool fullScreen;
    /// <summary>
    /// Width in pixels of the world's picture, centred on the screen: wider than the screen where a
    /// landscape window shows the world beside the game's column. Zero: as wide as the screen.
    /// </summary>
    public int sceneWidth;

    internal PlatformInfo(WorldOptions o, AppPaths paths)
    {
        screenWidth = o.screenWidth;
        screenHeight = o.screenHeight;
        dpi = o.dpi;
        notchTop = o.notchTop;
        platform = o.platform;
        deviceModel = $"{Environment.OSVersion.Platform} {Environment.MachineName}";
        deviceUniqueIdentifier = DeviceId.LoadOrCreate(Path.Combine(paths.persistentDataPath, "device-id"));
        systemLanguage = o.language ?? LanguageFromLocale();
        languageGiven = o.language is not null && o.languageGiven;
    }

    /// <summary>The language tag of the user's locale (LC_ALL, then LC_MESSAGES, then LANG), e.g. "en-US", "zh-CN", "ja".</summary>
    static string LanguageFromLocale()
    {
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (string.IsNullOrEmpty(value) || value is "C" or "POSIX" || value.StartsWith("C.", StringComparison.Ordinal)) continue;
            return value.Split('.', '@')[0].Replace('_', '-');
        }
        var culture = CultureInfo.CurrentUICulture.Name;
        return string.IsNullOrEmpty(culture) ? "en" : culture;
    }

    /// <summary>The visible rectangle, in pixels from the bottom-left: the whole screen less the notch.</summary>
    public Rect safeArea => new(0, 0, screenWidth, screenHeight - notchTop);
}

static class DeviceId
{
    /// <summary>The id kept at <paramref name="path"/>, or a new one saved there; one that cannot be kept lives for this run only.</summary>
    public static string LoadOrCreate(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (text.Length == 32 && text.All(Uri.IsHexDigit)) return text;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The device id at '{path}' cannot be read ({e.Message}); using a new one");
        }
        // The device id is made once per data folder and must differ between devices: the system's
        // secure random bytes, without loading the crypto library for them.
#pragma warning disable RS0030
        var id = Guid.NewGuid().ToString("N");
#pragma warning restore RS0030
        try
        {
            AtomicFile.WriteAllText(path, id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The device id cannot be kept at '{path}' ({e.Message}); it lasts for this run only");
        }
        return id;
    }
}

public static class Screen
{
    static PlatformInfo p => World.Current.platform;
    public static int width => p.screenWidth;
    public static int height => p.screenHeight;
    public static float dpi => p.dpi;
    public static Rect safeArea => p.safeArea;
    public static int sleepTimeout { get => p.sleepTimeout; set => p.sleepTimeout = value; }
    public static bool fullScreen { get => p.fullScreen; set => p.fullScreen = value; }
    /// <summary>Width in pixels of the world's picture, centred on the screen; never narrower than the screen.</summary>
    public static int sceneWidth => Math.Max(p.sceneWidth, p.screenWidth);
}

/// <summary>Sleep time-out values.</summary>
public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}

public static class Application
{
    static World w => World.Current;
    public static string contentPath => w.paths.contentPath;
    public static string streamingAssetsPath => w.paths.streamingAssetsPath;
    public static string persistentDataPath => w.paths.persistentDataPath;
    public static string platform => w.platform.platform;
    public static int targetFrameRate { get => w.platform.targetFrameRate; set => w.platform.targetFrameRate = value; }
    /// <summary>Whether the player had the window in this frame, as the input snapshot (or a replay) says.</summary>
    public static bool isFocused => w.input.focused;
    /// <summary>The game moves nothing on its own now (a pause screen): see <see cref="World.still"/>.</summary>
    public static bool waitsForInput { get => w.waitsForInput; set => w.waitsForInput = value; }
    public static void Quit() => w.Quit();
    public static void Quit(int exitCode) => w.Quit(exitCode);
}

public static class DeviceInfo
{
    public static string deviceModel => World.Current.platform.deviceModel;
    public static string deviceUniqueIdentifier => World.Current.platform.deviceUniqueIdentifier;
    public static string systemLanguage => World.Current.platform.systemLanguage;
    public static bool languageGiven => World.Current.platform.languageGiven;
}
