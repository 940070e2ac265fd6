/*
 * Maps a locale tag to a SystemLanguage, which LanguageManager.Init then narrows to the languages
 * it has texts for. Parse splits the tag and looks up its first part in a fixed table, except that
 * "zh" goes to Chinese, where the later parts decide between the traditional and simplified
 * scripts. Nothing here throws on an unfamiliar tag.
 */
using System.Collections.Frozen;
namespace QenFW;

/// <summary>Reads a locale's language tag ("en-US", "zh_TW", "zh-Hans", "pt") as a device language.</summary>
public static class SystemLanguageTag
{
    /// <summary>
    /// Several codes may share a language: "iw" and "he" both give Hebrew, and "nb", "nn" and "no"
    /// all give Norwegian. "zh" is absent because Parse handles it before the lookup.
    /// </summary>
    static readonly FrozenDictionary<string, SystemLanguage> byCode = new Dictionary<string, SystemLanguage>
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian, ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian, ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian, ["lt"] = SystemLanguage.Lithuanian,
        ["no"] = SystemLanguage.Norwegian, ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese, ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian, ["sh"] = SystemLanguage.SerboCroatian, ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    // Regions and scripts that write Chinese with traditional characters.
    static readonly FrozenSet<string> traditional = new[] { "tw", "hk", "mo", "hant" }.ToFrozenSet(StringComparer.OrdinalIgnoreCase);
    static readonly FrozenSet<string> simplified = new[] { "cn", "sg", "hans" }.ToFrozenSet(StringComparer.OrdinalIgnoreCase);

    public static SystemLanguage Parse(string? tag)
    {
        // "en_US.UTF-8" becomes "en", "US", "UTF", "8", and only "en" is looked up. Split returns
        // at least one part, so a null tag reaches the lookup as an empty code and gives Unknown.
        var parts = (tag ?? "").Split('-', '_', '.', '@');
        var code = parts[0];
        if (code.Equals("zh", StringComparison.OrdinalIgnoreCase)) return Chinese(parts);
        return byCode.TryGetValue(code, out var language) ? language : SystemLanguage.Unknown;
    }

    static SystemLanguage Chinese(string[] parts)
    {
        // The first recognised part wins, so "zh-Hans-HK" is simplified although "hk" alone means
        // traditional. Unrecognised parts are passed over.
        foreach (var part in parts.Skip(1))
        {
            if (traditional.Contains(part)) return SystemLanguage.ChineseTraditional;
            if (simplified.Contains(part)) return SystemLanguage.ChineseSimplified;
        }
        // Reached by a bare "zh" or one with no known script or region; Init treats it as
        // simplified.
        return SystemLanguage.Chinese;
    }
}
