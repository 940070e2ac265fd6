using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Game.Tests.FlowEndToEnd;
using Game.Tests.Res;
using QenFW;

namespace Game.Tests.Layout;

/// <summary>
/// Every screen of a journey laid out at every window shape the game must read well at, with
/// texts measured by the fonts the window draws with: nothing covers what it must not, everything
/// lies inside the view, the runners stay in the camera's sight, and every text can be read from
/// a desk's distance.
/// </summary>
public sealed class ScreenShapeTests : IDisposable
{
    const string Player = GamePlay.PlayerName, Rival = GamePlay.NpcName;

    /// <summary>
    /// 3:4, 9:16, 9:19.5 and 9:21, the smallest window the game allows, the monitors' 16:10, 16:9
    /// and 21:9 (their view is a 3:4 column) and a window past 9:21 (its view is a band).
    /// </summary>
    public static TheoryData<int, int> Windows => new()
    {
        { 600, 800 }, { 450, 800 }, { 450, 975 }, { 450, 1050 }, { 360, 640 }, { 1280, 800 }, { 1920, 1080 }, { 2520, 1080 }, { 500, 1900 },
    };

    /// <summary>Capitals at least this many pixels tall: 12 on a laptop's 1280 x 800, 9 on the smallest window.</summary>
    static float SmallestCapitals(int windowWidth, int windowHeight) => (windowWidth, windowHeight) == (1280, 800) ? 12f : 9f;

    readonly FontLibrary fonts = FontLibrary.LoadBundled(ShippedContent.Path);
    readonly SpriteBodies sprites = new();
    readonly List<string> problems = new();

    public void Dispose() => fonts.Dispose();

    /// <summary>Every shape in each language: the texts' lengths differ, and each must fit its box.</summary>
    public static TheoryData<int, int, string> WindowsAndLanguages()
    {
        var rows = new TheoryData<int, int, string>();
        foreach (var language in new[] { "en", "zh-CN", "ja-JP" })
            foreach (var row in Windows) rows.Add((int)row[0], (int)row[1], language);
        return rows;
    }

    float smallestCapitals = 9f;

    GameWorld Boot(int windowWidth, int windowHeight, string language = "en")
    {
        smallestCapitals = SmallestCapitals(windowWidth, windowHeight);
        var view = GameViewport.Fit(windowWidth, windowHeight);
        var w = new GameWorld(configure: o => (o.screenWidth, o.screenHeight, o.language) = (view.Width, view.Height, language));
        w.world.ui.textMeasurer = new FontTextMeasurer(fonts);
        return w;
    }

    void Check(GameWorld w, string moment, params string[] runnersInView)
    {
        var layout = ScreenLayout.Take(moment, w.world, fonts, sprites);
        problems.AddRange(LayoutRules.Problems(layout, runnersInView));
        problems.AddRange(LayoutRules.TooSmall(layout, smallestCapitals));
    }

    [Theory]
    [MemberData(nameof(WindowsAndLanguages))]
    public void Every_screen_keeps_its_parts_apart_inside_the_view_with_the_runners_in_sight(int windowWidth, int windowHeight, string language)
    {
        using var w = Boot(windowWidth, windowHeight, language);
        // Level 2 has both kinds of gate.
        Prefs.SetInt(LevelModel.levelIndexKey, 2);

        // Asking the screen registry before the boot has mounted the UI would build a UI manager of its own.
        w.StepUntil(() => GameObject.FindObjectOfType<LoadPanel>() != null, "the load screen opening");
        w.Step(2);
        Check(w, "load");

        var start = ReachStartScreen(w);
        // The run is in the language asked for, or its texts were never measured.
        Assert.Equal(language == "en", start.Find<Text>("PlayBtn/Text").text == "Play");
        Check(w, "start", Player, Rival);
        w.Tap(start.FindTransform("Settings/SettingBtn")!);
        w.Step(30);
        Check(w, "start with the menu open", Player, Rival);
        w.Tap(start.FindTransform("Settings/KeysBtn")!);
        var keys = w.WaitForScreen<KeysPanel>(EUIName.Keys);
        w.Step(2);
        Check(w, "keys page");
        w.Tap(keys.btnBack.transform);
        w.Step(2);
        Assert.False(UIMaker.Instance.IsExistPanel(EUIName.Keys), "the keys page's back button left it open");
        w.Tap(start.FindTransform("Settings/SettingBtn")!);
        w.Step(30);

        w.Tap(start.btnWardrobe.transform);
        var wardrobe = w.WaitForScreen<WardrobePanel>(EUIName.Wardrobe);
        w.Step(30);
        Check(w, "wardrobe");
        // The longest texts: a refusal under the dearest item's name, its price on the button.
        w.Tap(wardrobe.rows[1][^1].transform);
        w.Tap(wardrobe.btnBuy.transform);
        Check(w, "wardrobe refusing a purchase");
        w.Tap(wardrobe.btnBack.transform);
        w.Step(30);

        w.Tap(start.FindTransform("PlayBtn")!);
        var level = w.WaitForScreen<LevelPanel>(EUIName.Level);
        var questions = level.questionView;
        w.StepUntil(() => questions.goAngleBoard.activeInHierarchy, "the angel board showing");
        Check(w, "level, angel board", Player, Rival);
        CheckThePauseScreens(w);

        var gate = Road("Road_Player").Children.First(p => p.gameObject.GetComponent<LevelRoad>()?.roadType == ERoadType.Negative).position.Z;
        PlaceRunners(gate - 14f, gate - 14f);
        w.StepUntil(() => questions.goDevilBoard.activeInHierarchy, "the devil board showing");
        Check(w, "level, devil board", Player, Rival);

        var arrows = level.Find<LevelIndicatorView>("Indicator");
        w.StepUntil(() =>
        {
            PlaceRunners(Runner(Player).position.Z, OutOfSightOnTheLeft());
            return arrows.imgLeft.enabled || arrows.imgRight.enabled;
        }, "the rival's arrow showing");
        Assert.True(questions.goDevilBoard.activeInHierarchy, "the devil board closed before the arrow showed");
        // The arrow pulses sideways: every frame of a pulse counts.
        for (int frame = 0; frame < 30; frame++)
        {
            Check(w, "level, the rival out of sight", Player);
            PlaceRunners(Runner(Player).position.Z, OutOfSightOnTheLeft());
            w.Step();
        }

        float end = Road("Road_Player/Stage_End").position.Z;
        PlaceRunners(end - 2f, end - 6f);
        var win = w.WaitForScreen<WinPanel>(EUIName.Win);
        w.StepUntil(() => win.btnContinue.IsInteractable(), "the win screen's button becoming pressable");
        w.Step(30);
        Check(w, "win", Player, Rival);

        w.Tap(win.btnContinue.transform);
        start = w.WaitForScreen<StartPanel>(EUIName.Start);
        w.Step(75);
        w.Tap(start.FindTransform("PlayBtn")!);
        w.WaitForScreen<LevelPanel>(EUIName.Level);
        w.Step(10);
        float rivalEnd = Road("Road_NPC").Children[^1].position.Z;
        PlaceRunners(rivalEnd - 30f, rivalEnd - 2f);
        var lose = w.WaitForScreen<LosePanel>(EUIName.Lose);
        w.StepUntil(() => lose.btnContinue.IsInteractable(), "the lose screen's button becoming pressable");
        w.Step(10);
        Check(w, "lose", Player, Rival);

        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    /// <summary>The pause screen, its question on leaving and its countdown, over the dimmed race (whose runners it may cover).</summary>
    void CheckThePauseScreens(GameWorld w)
    {
        w.world.input.InjectKey(Key.P, true);
        w.Step();
        w.world.input.InjectKey(Key.P, false);
        var pause = w.WaitForScreen<PausePanel>(EUIName.Pause);
        w.Step();
        Check(w, "paused");
        w.Tap(pause.FindTransform("Card/HomeBtn")!);
        var confirm = w.WaitForScreen<ConfirmPanel>(EUIName.Confirm);
        w.Step();
        Check(w, "asked whether to leave the race");
        w.Tap(confirm.FindTransform("Card/NoBtn")!);
        w.Tap(pause.FindTransform("Card/ResumeBtn")!);
        w.Step();
        Check(w, "counting down to resume");
        w.StepUntil(() => !UIMaker.Instance.IsExistPanel(EUIName.Pause) || !pause.isActiveAndEnabled, "the countdown running out", 240);
    }

    [Fact]
    public void A_window_resized_through_every_shape_keeps_the_start_screen_apart_and_the_runners_in_sight()
    {
        using var w = Boot(450, 800);
        ReachStartScreen(w);
        foreach (var (width, height) in Windows.Select(row => ((int)row[0], (int)row[1])))
        {
            var view = GameViewport.Fit(width, height);
            (w.world.platform.screenWidth, w.world.platform.screenHeight) = (view.Width, view.Height);
            smallestCapitals = SmallestCapitals(width, height);
            w.Step(2);
            Check(w, $"start resized to {width}x{height}", Player, Rival);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The start screen alone, its play button faded in.</summary>
    internal static StartPanel ReachStartScreen(GameWorld w)
    {
        w.StepUntil(() => w.world.scenes.activeScene.name == GameStart.MainScene, "entering the main scene");
        var start = w.WaitForScreen<StartPanel>(EUIName.Start);
        w.StepUntil(() => !UIMaker.Instance.IsExistPanel(EUIName.Load), "the load screen closing");
        w.Step(75);
        return start;
    }

    /// <summary>A point of the rival's lane in front of the camera but well past the left of the screen.</summary>
    static float OutOfSightOnTheLeft()
    {
        var camera = Camera.main!;
        for (float z = Runner(Player).position.Z; ; z -= 0.25f)
        {
            var seen = camera.WorldToScreenPoint(new Vector3(GamePlay.NpcStartPosition.X, 0f, z));
            if (seen.Z > camera.nearClipPlane && seen.X < -0.3f * camera.pixelWidth) return z;
            Assert.True(seen.Z > camera.nearClipPlane, "the rival's lane never leaves the screen in front of the camera");
        }
    }

    static Transform Runner(string name) => GameObject.Find(name)!.transform;

    static Transform Road(string path) => GameObject.FindObjectOfType<GamePlay>()!.levelObj!.transform.Find(path)!;

    /// <summary>Both runners moved along their lanes, as a race that got there would have them.</summary>
    static void PlaceRunners(float playerZ, float rivalZ)
    {
        Runner(Player).gameObject.GetComponent<Rigidbody>()!.position = new Vector3(0f, 0f, playerZ);
        Runner(Rival).gameObject.GetComponent<Rigidbody>()!.position = new Vector3(GamePlay.NpcStartPosition.X, 0f, rivalZ);
    }
}
