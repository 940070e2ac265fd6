/*
 * Breaks a private copy of the shipped content, or a save file, and checks how the boot copes:
 * what it logs, what the player sees and which scene it ends in. Each test does its damage first,
 * then builds a BootWorld over it, loads the Boot scene and steps frames until a condition holds.
 * xUnit makes a new instance of the class for each case, so one case's broken content never
 * reaches another.
 */
using Engine;

namespace Game.Tests.Boot;

public class BootFailureTests : IDisposable
{
    readonly ContentCopy content = new();
    /// <summary>
    /// Null until a test builds its world. It is a field so that Dispose can close the world even
    /// when an assertion throws.
    /// </summary>
    BootWorld? w;

    public void Dispose()
    {
        // The world goes first, since it runs over the folder that content.Dispose deletes.
        w?.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// Call this after the content has been broken. It runs a single frame only, so the callers
    /// step on until the boot gets where they need it.
    /// </summary>
    BootWorld Start()
    {
        w = new BootWorld(content.path);
        w.world.scenes.LoadScene("Boot");
        w.Step();
        return w;
    }

    [Theory]
    [InlineData("Language", "texts show their keys")]
    [InlineData("ProblemBase", "levels have no questions")]
    [InlineData("AutoAnswer", "the rival waits its whole answer time")]
    public void A_missing_table_is_named_in_the_log_and_the_game_still_reaches_Main(string table, string consequence)
    {
        // File.Delete says nothing when the file does not exist, so a wrong table name would show
        // up only as missing log lines below.
        content.Delete($"StreamingAssets/Config/{table}.bytes");

        var world = Start();

        Assert.True(world.StepUntil(() => world.world.scenes.activeScene.name == "Main"));
        Assert.Contains(world.log.Errors, e => e.StartsWith("LoadAllConfig Error @ ") && e.Contains(table + ".bytes"));
        Assert.Contains($"GameStart: the {table} table has no rows; going on without it ({consequence})", world.log.Errors);
    }

    [Fact]
    public void A_damaged_table_is_reported_and_the_others_are_still_handed_over()
    {
        // The file is still there but is no table, unlike the deleted ones above.
        File.WriteAllBytes(Path.Combine(content.path, "StreamingAssets/Config/ProblemBase.bytes"), [1, 2, 3]);

        var world = Start();

        Assert.True(world.StepUntil(() => UIMaker.Instance.IsExistPanel(EUIName.Load)));
        Assert.Contains("GameStart: the ProblemBase table has no rows; going on without it (levels have no questions)", world.log.Errors);
        // One list filled and the other empty shows that the damage stayed within its own table.
        Assert.NotEmpty(LevelModel.Instance.autoAnswerList);
        Assert.Empty(LevelModel.Instance.questList);
    }

    [Theory]
    [InlineData("en", "The game data is damaged: Config/ProblemBase.bytes")]
    [InlineData("ja", "ゲームデータが破損しています: Config/ProblemBase.bytes")]
    [InlineData("zh-CN", "游戏数据已损坏：Config/ProblemBase.bytes")]
    public void A_damaged_table_is_named_on_screen_in_the_player_s_language(string language, string message)
    {
        File.WriteAllBytes(Path.Combine(content.path, "StreamingAssets/Config/ProblemBase.bytes"), [1, 2, 3]);
        w = new BootWorld(content.path, language);
        w.world.scenes.LoadScene("Boot");

        Assert.True(w.StepUntil(() => w.world.gui.Labels.Any(l => l.text == message)));
        Assert.Contains($"Shown to the player: {message}", w.log.Entries.Select(e => e.message));
        Assert.Single(w.world.notices.all);
        // Readable even over the white settings sheet: its box keeps the contrast of body text.
        var label = w.world.gui.Labels.Single(l => l.text == message);
        Assert.True(ContrastOverWhite(label.color, label.background) >= 4.5, $"contrast {ContrastOverWhite(label.color, label.background):0.00}");

        // Shown for a while, then out of the way.
        w.headless.driver.Run(FaultNoticeView.ShowSeconds + 1f);
        Assert.DoesNotContain(w.world.gui.Labels, l => l.text == message);
    }

    [Fact]
    public void Without_a_Main_scene_the_load_ends_without_activation_and_the_boot_scene_stays()
    {
        content.Delete("Scenes/Main.json");
        var world = Start();
        // The object exists only once Start has loaded the scene and run a frame.
        var start = GameObject.FindObjectOfType<GameStart>()!;

        // The pattern is false while asyncOperation is null, so this also waits for the load to
        // begin.
        Assert.True(world.StepUntil(() => start.asyncOperation is { isDone: true }));
        // A few more frames, so that a late switch of scene would be seen.
        world.Step(3);

        Assert.True(start.asyncOperation!.failed);
        Assert.False(start.asyncOperation.allowSceneActivation);
        Assert.Equal("Boot", world.world.scenes.activeScene.name);
        Assert.True(start != null);
        Assert.Contains(world.log.Errors, e => e.StartsWith("Scene 'Main' failed to load"));
        // Nothing but the load screen would ever show: the game ends, as one that cannot start.
        Assert.True(world.world.quitRequested);
        // A non-zero exit code tells the caller of the process that the start failed.
        Assert.Equal(1, world.world.exitCode);
    }

    [Theory]
    [InlineData("en", "Part of your saved progress (the level or diamonds) could not be read and starts afresh; the save as it was is kept as prefs.json.damaged-1.")]
    [InlineData("ja", "セーブデータの一部（レベルまたはダイヤ）を読み込めなかったため、最初からになります。元のセーブデータは prefs.json.damaged-1 として残しました。")]
    [InlineData("zh-CN", "部分存档（关卡或钻石）无法读取，将从头开始；原存档已保留为 prefs.json.damaged-1。")]
    public void A_saved_level_that_cannot_be_read_is_said_on_screen_in_the_player_s_language(string language, string message)
    {
        // The save has to lie in the folder before the world opens it, so the test makes the
        // folder itself and must also remove it.
        var data = Directory.CreateTempSubdirectory("wh-boot-data-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(data, "prefs.json"), """{ "format": 2, "values": { "Level_Index_Key": { "t": "i", "v": "3" } } }""");
            w = new BootWorld(content.path, language, data);
            w.world.scenes.LoadScene("Boot");

            Assert.True(w.StepUntil(() => w.world.gui.Labels.Any(l => l.text == message)));
            Assert.Single(w.world.notices.all);
        }
        finally
        {
            // The world is closed before its data folder goes, and w is cleared so that Dispose
            // does not close it a second time.
            w?.Dispose();
            w = null;
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The contrast ratio of a text over its box, the box laid over plain white.</summary>
    static double ContrastOverWhite(Color text, Color box)
    {
        // Blends one channel with white, which is 1: black at alpha 0.8 gives 0 * 0.8 + 0.2 = 0.2.
        static double Over(float c, float a) => c * a + (1 - a);
        // Undoes the sRGB curve, because luminance is a weighted sum of linear light; the curve
        // has a straight piece near black.
        static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(double r, double g, double b) => 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);
        double back = Luminance(Over(box.r, box.a), Over(box.g, box.a), Over(box.b, box.a));
        double ink = Luminance(Over(text.r, text.a), Over(text.g, text.a), Over(text.b, text.a));
        // The lighter one is always on top, so the ratio runs from 1 for equal colours to 1.05 /
        // 0.05 = 21 for black on white.
        return (Math.Max(back, ink) + 0.05) / (Math.Min(back, ink) + 0.05);
    }
}
