using System.Reflection;
using Engine;

namespace QenFW;

/// <summary>
/// Chooses the interface language from the device's, keeps one text table per language built from
/// the localization rows, and puts localized texts, an optional font and localized images into
/// interface elements.
/// </summary>
public class LanguageManager : MonoSingleton<LanguageManager>
{
    public bool IsChinese { get; private set; }

    /// <summary>The language in use; Afrikaans (the first value) until Init.</summary>
    public SystemLanguage Language { get; private set; }

    readonly Dictionary<SystemLanguage, Dictionary<string, string>> dictAllLangauge = new();
    Dictionary<string, string> dictCurrLangauge = new();
    Font? currFont;

    /// <summary>
    /// Chinese devices read simplified Chinese, Japanese ones Japanese, all others English. With both
    /// font paths given, the font of that language is loaded from the resources and put on texts;
    /// with either empty, texts keep the font their layout gives them.
    /// </summary>
    public void Init(string chineseFontPath, string otherFontPath)
    {
        string tag = LanguageChoice.Tag();
        var system = Pick(tag);
        Announce(tag, system);

        if (string.IsNullOrEmpty(chineseFontPath) || string.IsNullOrEmpty(otherFontPath)) return;
        var fontPath = Language == SystemLanguage.Japanese ? otherFontPath : chineseFontPath;
        UIResources.LoadFont(fontPath, (_, font) => currFont = font);
    }

    /// <summary>Chinese tags read simplified Chinese, Japanese ones Japanese, all others English; gives what the tag asked for.</summary>
    SystemLanguage Pick(string tag)
    {
        var asked = SystemLanguageTag.Parse(tag);
        IsChinese = asked is SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional or SystemLanguage.Chinese;
        Language = IsChinese ? SystemLanguage.ChineseSimplified : asked == SystemLanguage.Japanese ? SystemLanguage.Japanese : SystemLanguage.English;
        return asked;
    }

    /// <summary>The tag of the language in use: "en", "ja" or "zh".</summary>
    public string Tag => Language switch
    {
        SystemLanguage.Japanese => "ja",
        SystemLanguage.ChineseSimplified => "zh",
        _ => "en",
    };

    /// <summary>Switches to the language of <paramref name="tag"/> and puts its texts into every view on screen.</summary>
    public void Use(string tag)
    {
        Pick(tag);
        Log.Info($"language: {Language} (chosen in the settings)");
        if (dictAllLangauge.Count > 0) ChooseTable();
        foreach (var view in GameObject.FindObjectsOfType<ViewBase>()) view.ApplyLanguage();
        EventManager.Instance.InvokeEvent(LanguageChangedEvent);
    }

    /// <summary>Sent after the language changed, for views that build texts of their own.</summary>
    public const string LanguageChangedEvent = "LanguageChangedEvent";

    /// <summary>Says once which language the texts are in, and why when it is not the one asked for.</summary>
    void Announce(string tag, SystemLanguage asked)
    {
        // Chinese without a script is read as simplified: that is what was asked for.
        if (asked == Language || asked == SystemLanguage.Chinese)
        {
            Log.Info($"language: {Language} (asked for '{tag}')");
            return;
        }
        string why = asked == SystemLanguage.Unknown
            ? $"'{tag}' names no language the game knows"
            : $"there are no {asked} texts (asked for '{tag}')";
        Log.Warning($"language: {why}; the game is in {Language}");
    }

    /// <summary>
    /// Builds a text table for each public field of <typeparamref name="T"/> named after a language
    /// (the field named "id", in any case, gives the keys), then chooses the table in use.
    /// </summary>
    public void SetConfig<T>(IEnumerable<T>? list)
    {
        var rows = list?.ToList();
        if (rows is null || rows.Count == 0) return;
        var fields = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken).ToArray();
        var idField = fields.FirstOrDefault(f => f.Name.Equals("id", StringComparison.OrdinalIgnoreCase));
        if (idField is null)
        {
            Log.Error("Not Define Id");
            return;
        }
        foreach (var field in fields)
        {
            if (field == idField) continue;
            var failure = LanguageTable.TryBuild(rows, idField, field, out var language, out var table);
            if (failure is not null)
            {
                Log.Error("Unknown Language @ " + field.Name + " " + failure);
                continue;
            }
            dictAllLangauge[language] = table;
        }
        if (dictAllLangauge.Count == 0) Log.Error("No Language Config");
        ChooseTable();
    }

    void ChooseTable()
    {
        if (dictAllLangauge.TryGetValue(Language, out var current))
        {
            dictCurrLangauge = current;
            return;
        }
        Log.Error("Language Config Error: " + Language);
        if (dictAllLangauge.TryGetValue(SystemLanguage.ChineseSimplified, out var fallback)) dictCurrLangauge = fallback;
        else Log.Error("Language Config Error: no " + SystemLanguage.ChineseSimplified + " texts to fall back on");
    }

    /// <summary>The text of <paramref name="key"/> in the language in use, or the key itself.</summary>
    public string GetText(string key) => dictCurrLangauge.TryGetValue(key, out var text) ? text : key;

    public void SetText(Text text, string key, bool fontChange)
    {
        text.text = GetText(key);
        // Measured as it is set, while its screen is built, so the desktop fonts bake its letters
        // then: a text kept hidden until mid-race (the verdict over a question) would bake them in a race frame.
        UiSystem.current.textMeasurer.LineWidth(text.text, null, 1f);
        if (fontChange) ApplyFont(text);
    }

    /// <summary>Shows the text of <paramref name="key"/> with its {0} filled by <paramref name="argument"/>.</summary>
    public void SetTextForamt(Text text, string key, string argument, bool fontChange)
    {
        var format = GetText(key);
        try
        {
            text.text = string.Format(format, argument);
        }
        catch (FormatException)
        {
            Log.Error($"Language Format Error @ {key}: '{format}' is not a format with one argument");
            text.text = format;
        }
        if (fontChange) ApplyFont(text);
    }

    void ApplyFont(Text text)
    {
        if (currFont != null) text.font = currFont;
    }

    /// <summary>Loads the localized image of <paramref name="key"/> for the view <paramref name="uiName"/> into <paramref name="image"/>.</summary>
    public void SetImage(string uiName, Image image, string key, bool isNativeSize)
    {
        GetUIImage(uiName, key, (_, sprite) =>
        {
            if (!image) return;
            image.sprite = sprite;
            if (isNativeSize) image.SetNativeSize();
        });
    }

    /// <summary>
    /// Loads the image named by <paramref name="key"/>'s text from the Images folder of the view's
    /// screen; without an entry for the key, answers at once with no sprite.
    /// </summary>
    public void GetUIImage(string uiName, string key, Action<string, Sprite?>? onLoadCompleted)
    {
        if (onLoadCompleted is null) return;
        if (!dictCurrLangauge.TryGetValue(key, out var imageName))
        {
            onLoadCompleted(key, null);
            return;
        }
        var info = UIManager.Instance.uimaker?.GetInfo(uiName);
        if (info is null)
        {
            Log.Error($"LanguageManager: no registered panel '{uiName}' to find the image '{imageName}' of '{key}'");
            onLoadCompleted(key, null);
            return;
        }
        UIResources.LoadUIImage(UIImagePath.For(info.uiResPath, imageName), onLoadCompleted);
    }
}
