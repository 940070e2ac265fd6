/*
 * Tests how the device's language tag picks a column of a text table, what is logged when a table
 * is faulty, and how texts, fonts and images reach UI components. A test builds a UIWorld with a
 * device language, then fetches the manager, calls Init to settle the language and SetConfig to
 * load rows, which hold an id and a field per language. Results are read back through GetText or
 * the Set methods, and complaints from the world's log. Init has to come before SetConfig, or the
 * language is still Afrikaans when a column is chosen.
 */
using Engine;
using QenFW;

namespace Game.Tests.UI;

public class LanguageManagerTests
{
    static LanguageItem Row(string id, string zh, string en, string ja) => new() { Id = id, ChineseSimplified = zh, English = en, Japanese = ja };

    /// <summary>
    /// There is no ChineseTraditional or French text here, and the fallback cases below depend on
    /// that.
    /// </summary>
    static readonly LanguageItem[] rows =
    {
        Row("play", "开始", "Play", "プレイ"),
        Row("level", "第{0}关", "Level {0}", "レベル{0}"),
    };

    static UIWorld WorldIn(string language) => new(o => o.language = language);

    /// <summary>
    /// A language without texts falls back by family: zh-TW reads as ChineseTraditional and lands
    /// on ChineseSimplified, while fr-FR lands on English, each with a warning. Plain zh takes
    /// ChineseSimplified with no warning. A tag that names no language also ends in English, but
    /// with a different message.
    /// </summary>
    [Theory]
    [InlineData("zh-TW", SystemLanguage.ChineseSimplified, true, "开始", "there are no ChineseTraditional texts (asked for 'zh-TW'); the game is in ChineseSimplified")]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified, true, "开始", null)]
    [InlineData("zh", SystemLanguage.ChineseSimplified, true, "开始", null)]
    [InlineData("ja-JP", SystemLanguage.Japanese, false, "プレイ", null)]
    [InlineData("fr-FR", SystemLanguage.English, false, "Play", "there are no French texts (asked for 'fr-FR'); the game is in English")]
    [InlineData("en-US", SystemLanguage.English, false, "Play", null)]
    [InlineData("xx", SystemLanguage.English, false, "Play", "'xx' names no language the game knows; the game is in English")]
    public void The_device_language_chooses_the_texts_and_a_fallback_is_said_once(string device, SystemLanguage expected, bool chinese, string playText, string? fallback)
    {
        using var w = WorldIn(device);
        var language = LanguageManager.Instance;

        language.Init("", "");
        language.SetConfig(rows);

        Assert.Equal(expected, language.Language);
        Assert.Equal(chinese, language.IsChinese);
        Assert.Equal(playText, language.GetText("play"));
        // An id without a row comes back as its own text, and the comparison of warnings below
        // shows that this is not logged as one.
        Assert.Equal("missing.key", language.GetText("missing.key"));
        string[] said = fallback is null ? [] : ["language: " + fallback];
        // The whole list is compared, so a fallback repeated by Init and SetConfig would fail here
        // as surely as a missing one.
        Assert.Equal(said, w.log.Warnings);
        Assert.Empty(w.log.Errors);
    }

    /// <summary>
    /// Parsing alone does not look at which texts exist: zh stays Chinese here, though the manager
    /// then shows ChineseSimplified for it. Script or region decides between the Chinese variants,
    /// an underscore separates as well as a hyphen, and an empty or unknown tag gives Unknown
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("zh-Hant-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("sr-Latn", SystemLanguage.SerboCroatian)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData("klingon", SystemLanguage.Unknown)]
    public void Locale_tags_are_read_as_device_languages(string tag, SystemLanguage expected)
        => Assert.Equal(expected, SystemLanguageTag.Parse(tag));

    [Fact]
    public void The_language_names_keep_their_values()
    {
        // The count catches a member added or removed, and the sampled numbers below catch one
        // that was moved.
        Assert.Equal(43, Enum.GetValues<SystemLanguage>().Length);
        Assert.Equal(10, (int)SystemLanguage.English);
        Assert.Equal(22, (int)SystemLanguage.Japanese);
        Assert.Equal(40, (int)SystemLanguage.ChineseSimplified);
        Assert.Equal(42, (int)SystemLanguage.Unknown);
    }

    /// <summary>
    /// The lower-case id and english fields are deliberate input: both must be matched without
    /// regard to case, while Remark matches no language.
    /// </summary>
    public sealed class RowWithRemark
    {
        public string id = "";
        public string ChineseSimplified = "";
        public string Remark = "";
        public string english = "";
        public string Japanese = "";
    }

    [Fact]
    public void A_column_that_names_no_language_is_logged_and_the_language_columns_still_load()
    {
        using var w = WorldIn("ja");
        var language = LanguageManager.Instance;
        language.Init("", "");

        language.SetConfig(new[] { new RowWithRemark { id = "a", ChineseSimplified = "甲", Remark = "note", english = "A", Japanese = "エー" } });

        // Exactly one error means that english was accepted as a column; had case mattered, it
        // would have been reported beside Remark.
        var error = Assert.Single(w.log.Errors);
        Assert.StartsWith("Unknown Language @ Remark", error);
        Assert.Equal("エー", language.GetText("a"));
    }

    [Fact]
    public void Texts_set_before_init_fall_back_to_simplified_chinese_with_an_error_naming_afrikaans()
    {
        using var w = WorldIn("en");
        var language = LanguageManager.Instance;

        language.SetConfig(rows);

        // Without Init the language keeps its starting value, Afrikaans. The fallback changes
        // where the texts come from but not the reported language.
        Assert.Equal(SystemLanguage.Afrikaans, language.Language);
        Assert.Equal(new[] { "Language Config Error: Afrikaans" }, w.log.Errors);
        Assert.Equal("开始", language.GetText("play"));
    }

    [Fact]
    public void An_empty_or_absent_collection_changes_nothing_and_logs_nothing()
    {
        using var w = WorldIn("en");
        var language = LanguageManager.Instance;
        language.Init("", "");
        language.SetConfig(rows);

        // Neither an empty array nor null may replace the loaded rows. The null call names its
        // type argument because the compiler cannot infer one from null.
        language.SetConfig(Array.Empty<LanguageItem>());
        language.SetConfig<LanguageItem>(null);

        Assert.Equal("Play", language.GetText("play"));
        Assert.Empty(w.log.Errors);
    }

    public sealed class NoIdRow { public string English = ""; }

    /// <summary>
    /// The capital ID is still taken as the id column. With no ChineseSimplified field, this table
    /// has nothing to fall back on when the device's language is not English.
    /// </summary>
    public sealed class EnglishOnlyRow
    {
        public string ID = "";
        public string English = "";
    }

    /// <summary>
    /// The field name is a language but its type is not text, so the column is refused by type and
    /// not by name.
    /// </summary>
    public sealed class NumberColumnRow
    {
        public string Id = "";
        public int English;
    }

    /// <summary>
    /// Pairs a load with the exact errors it logs, in order, for a device set to English. A
    /// repeated id spoils each column it appears in, so three columns give three errors, and with
    /// none left the three closing errors follow. A null English text spoils just that column:
    /// ChineseSimplified survives as the fallback, so the list stops at "Language Config Error:
    /// English".
    /// </summary>
    public static TheoryData<Action<LanguageManager>, string[]> BadTables => new()
    {
        { m => m.SetConfig(new[] { new NoIdRow { English = "x" } }), new[] { "Not Define Id" } },
        {
            m => m.SetConfig(new[] { Row("a", "甲", "A", "エー"), Row("a", "乙", "B", "ビー") }),
            new[]
            {
                "Unknown Language @ ChineseSimplified id 'a' appears twice",
                "Unknown Language @ English id 'a' appears twice",
                "Unknown Language @ Japanese id 'a' appears twice",
                "No Language Config",
                "Language Config Error: English",
                "Language Config Error: no ChineseSimplified texts to fall back on",
            }
        },
        {
            m => m.SetConfig(new[] { new LanguageItem { Id = "a", English = null!, ChineseSimplified = "甲", Japanese = "エー" } }),
            new[] { "Unknown Language @ English row 'a' has no text", "Language Config Error: English" }
        },
        {
            m => m.SetConfig(new[] { new NumberColumnRow { Id = "a", English = 3 } }),
            new[]
            {
                "Unknown Language @ English is a Int32 field, not a text",
                "No Language Config",
                "Language Config Error: English",
                "Language Config Error: no ChineseSimplified texts to fall back on",
            }
        },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void Bad_tables_are_logged_by_what_is_wrong_and_the_manager_goes_on(Action<LanguageManager> load, string[] errors)
    {
        using var w = WorldIn("en");
        var language = LanguageManager.Instance;
        language.Init("", "");

        load(language);

        Assert.Equal(errors, w.log.Errors);
        // None of these tables has a "play" row, so getting the id back shows that lookups still
        // answer after a bad load.
        Assert.Equal("play", language.GetText("play"));
    }

    [Fact]
    public void A_table_without_the_devices_language_or_simplified_chinese_is_logged_and_leaves_the_table_in_use()
    {
        using var w = WorldIn("ja");
        var language = LanguageManager.Instance;
        language.Init("", "");

        language.SetConfig(new[] { new EnglishOnlyRow { ID = "play", English = "Go" } });

        Assert.Equal(new[] { "Language Config Error: Japanese", "Language Config Error: no ChineseSimplified texts to fall back on" }, w.log.Errors);
        // The table has "Go" for this id, but it is English and the device is Japanese. English
        // does not stand in here, and no earlier table was loaded, so the id comes back.
        Assert.Equal("play", language.GetText("play"));
    }

    [Fact]
    public void A_second_table_rebuilds_the_languages_it_has_and_chooses_again()
    {
        using var w = WorldIn("en");
        var language = LanguageManager.Instance;
        language.Init("", "");
        language.SetConfig(rows);

        language.SetConfig(new[] { new EnglishOnlyRow { ID = "play", English = "Go" } });

        Assert.Equal("Go", language.GetText("play"));
        // The English column is replaced whole and not merged: "level" was in the first table but
        // not in the second, so its id is returned.
        Assert.Equal("level", language.GetText("level"));
    }

    [Fact]
    public void Formatted_texts_fill_their_placeholder_and_a_broken_format_is_logged_and_shown_as_it_stands()
    {
        using var w = WorldIn("en");
        var language = LanguageManager.Instance;
        language.Init("", "");
        // One argument fills {0} but not {1}, so "Level {0}" with "3" gives "Level 3", while
        // "Level {1}" is a format error, logged and shown unfilled.
        language.SetConfig(new[] { rows[1], Row("broken", "", "Level {1}", "") });
        var text = GameObject.CreateUi("Label").AddComponent<Text>();

        language.SetTextForamt(text, "level", "3", true);
        Assert.Equal("Level 3", text.text);

        language.SetTextForamt(text, "broken", "3", true);
        Assert.Equal("Level {1}", text.text);
        Assert.Equal(new[] { "Language Format Error @ broken: 'Level {1}' is not a format with one argument" }, w.log.Errors);
    }

    [Fact]
    public void With_both_font_paths_the_languages_font_is_put_on_texts_that_ask_for_it()
    {
        using var w = WorldIn("ja");
        w.WriteResource("Fonts/Cjk.ttf", new byte[] { 0 });
        w.WriteResource("Fonts/Other.ttf", new byte[] { 0 });
        var language = LanguageManager.Instance;
        var plain = GameObject.CreateUi("Plain").AddComponent<Text>();
        var fonted = GameObject.CreateUi("Fonted").AddComponent<Text>();

        // The first path is the font for Chinese and the second the font for other languages, so a
        // Japanese device gets Fonts/Other.
        language.Init("Fonts/Cjk", "Fonts/Other");
        // Gives the fonts two frames to load before texts ask for them.
        w.Step(2);
        language.SetText(plain, "play", false);
        language.SetText(fonted, "play", true);

        Assert.Null(plain.font);
        Assert.Equal("Fonts/Other", fonted.font!.resourcePath);
    }

    /// <summary>
    /// One path alone is not enough, even when it is the one the device needs: zh-CN with just
    /// Fonts/Cjk given still leaves the font unset.
    /// </summary>
    [Theory]
    [InlineData("Fonts/Cjk", "")]
    [InlineData("", "Fonts/Other")]
    public void Without_both_font_paths_texts_keep_the_font_of_their_layout(string chinese, string other)
    {
        using var w = WorldIn("zh-CN");
        w.WriteResource("Fonts/Cjk.ttf", new byte[] { 0 });
        w.WriteResource("Fonts/Other.ttf", new byte[] { 0 });
        var language = LanguageManager.Instance;
        var text = GameObject.CreateUi("Label").AddComponent<Text>();

        language.Init(chinese, other);
        w.Step(2);
        language.SetText(text, "play", true);

        Assert.Null(text.font);
    }

    [Fact]
    public void A_localized_image_comes_from_the_images_folder_of_the_views_screen_and_is_sized_to_the_sprite()
    {
        using var w = WorldIn("en");
        w.WriteResource("UI/Level/Images/Board_en.png", Layouts.PngHeader(120, 60));
        // The panel path is looked up in this registry to find its images folder. The next test
        // leaves the line out and gets an error instead of an image.
        w.manager.uimaker = UIMaker.Instance;
        var language = LanguageManager.Instance;
        language.Init("", "");
        language.SetConfig(new[] { Row("board", "Board_zh", "Board_en", "Board_ja"), Row("nothing", "", "Nothing_en", "") });
        var image = GameObject.CreateUi("Board", w.manager.RootCanvas!.transform).AddComponent<Image>();
        var other = GameObject.CreateUi("Other", w.manager.RootCanvas!.transform).AddComponent<Image>();
        var answers = new List<(string, Sprite?)>();

        // The text found for "board" is used as a file name: UI/Level/LevelPanel leads to the
        // folder UI/Level/Images, and the English text Board_en completes the path.
        language.SetImage("UI/Level/LevelPanel", image, "board", true);
        language.SetImage("UI/Level/LevelPanel", other, "nothing", true);
        language.GetUIImage("UI/Level/LevelPanel", "no.entry", (path, sprite) => answers.Add((path, sprite)));
        // An id without an entry is answered before a frame has run, with the id itself and no
        // sprite.
        Assert.Equal(new[] { ("no.entry", (Sprite?)null) }, answers);
        w.Step(2);

        Assert.Equal("UI/Level/Images/Board_en", image.sprite!.resourcePath);
        Assert.Equal(new System.Numerics.Vector2(120, 60), image.rectTransform.sizeDelta);
        // "nothing" has an English text, but no file Nothing_en exists, so the image stays empty.
        Assert.Null(other.sprite);
    }

    [Fact]
    public void A_localized_image_for_a_view_no_registry_knows_is_logged_and_delivered_empty()
    {
        using var w = WorldIn("en");
        var language = LanguageManager.Instance;
        language.Init("", "");
        language.SetConfig(new[] { Row("board", "", "Board_en", "") });
        Sprite? delivered = null;
        // A null sprite is also the starting value of delivered, so this flag is what proves that
        // the callback ran, and ran without a frame step.
        bool answered = false;

        language.GetUIImage("UI/Level/LevelPanel", "board", (_, sprite) => { answered = true; delivered = sprite; });

        Assert.True(answered);
        Assert.Null(delivered);
        Assert.Equal(new[] { "LanguageManager: no registered panel 'UI/Level/LevelPanel' to find the image 'Board_en' of 'board'" }, w.log.Errors);
    }
}
