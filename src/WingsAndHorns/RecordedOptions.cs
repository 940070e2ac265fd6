using System.Globalization;

namespace WingsAndHorns;

/// <summary>
/// The options a recording keeps in its header and a replay takes back: the autoplayer and when it
/// quits, which decide the game and have no header member of their own, and whether the language
/// was given (otherwise the one saved in the settings decides, as it did then). Seed, language, screen and
/// notch have members; nothing else is kept, so no recording names a file to write or read, or
/// anything to run, and an option added later stays out of recordings unless it is added here.
/// </summary>
public static class RecordedOptions
{
    static readonly string[] kept = ["--autoplay", "--autoanswer", "--levels", "--language"];

    /// <summary>The kept options of a command line, each as one "--name=value".</summary>
    public static string[] Of(LaunchOptions o)
    {
        var recorded = new List<string>();
        if (o.autoplayRightShare is float share)
            recorded.Add($"{(o.autoplayPressesButtons ? "--autoplay" : "--autoanswer")}={share.ToString("R", CultureInfo.InvariantCulture)}");
        if (o.levels is int levels) recorded.Add($"--levels={levels.ToString(CultureInfo.InvariantCulture)}");
        if (o.language is { } language) recorded.Add($"--language={language}");
        return [.. recorded];
    }

    /// <summary>
    /// Sets the kept options a header holds on <paramref name="to"/>. Anything else, or a kept option
    /// not in its "--name=value" form, is an <see cref="InvalidDataException"/> that names it.
    /// </summary>
    public static void ApplyTo(LaunchOptions to, string[] recorded)
    {
        foreach (var option in recorded)
            if (!kept.Any(name => option.StartsWith(name + "=", StringComparison.Ordinal)))
                throw new InvalidDataException($"its header asks for '{option}', which a recording does not decide (it may hold {string.Join(", ", kept.Select(k => k + "=VALUE"))} only)");
        LaunchOptions parsed;
        try
        {
            parsed = LaunchOptions.Parse(recorded);
        }
        catch (OptionException e)
        {
            throw new InvalidDataException($"its header holds an option this build does not take: {e.Message}");
        }
        to.autoplayRightShare = parsed.autoplayRightShare;
        to.autoplayPressesButtons = parsed.autoplayPressesButtons;
        to.levels = parsed.levels;
        to.language = parsed.language;
    }
}
