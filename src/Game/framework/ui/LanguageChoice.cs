using System.Collections.Immutable;
using Engine;

namespace QenFW;

/// <summary>
/// The interface language the player can choose in the settings, kept in the saved values under a
/// key of its own. A language given on the command line wins over the choice; without either the
/// system's decides.
/// </summary>
public static class LanguageChoice
{
    public const string SavedKey = "WH_Language";

    /// <summary>The languages the game has texts for, each with its name as its readers write it.</summary>
    public static readonly ImmutableArray<(string tag, string name)> Offered = [("en", "English"), ("ja", "日本語"), ("zh", "中文")];

    /// <summary>The language tag to play in now.</summary>
    public static string Tag()
    {
        if (DeviceInfo.languageGiven) return DeviceInfo.systemLanguage;
        string saved = Prefs.GetString(SavedKey);
        return IsOffered(saved) ? saved : DeviceInfo.systemLanguage;
    }

    public static bool IsOffered(string tag) => Offered.Any(l => l.tag == tag);

    /// <summary>Saves the choice and switches the texts on screen to it.</summary>
    public static void Choose(string tag)
    {
        if (!IsOffered(tag)) throw new ArgumentException($"the game has no texts in '{tag}'", nameof(tag));
        Prefs.SetString(SavedKey, tag);
        LanguageManager.Instance.Use(tag);
    }
}
