/*
 * Checks how a new game builds a level and what the level's parts then do to the runners. Most
 * tests call Build, which creates the RaceWorld, starts a game and steps once so that the objects
 * are in place. The language test makes its own RaceWorld because its settings must be in place
 * before NewGame. The last test uses a bare world without runners.
 */
using System.Numerics;
using Engine;
using QenFW;

namespace Game.Tests.Race;

public class LevelBuildTests : IDisposable
{
    /// <summary>
    /// Stays null in the test that makes its own bare world, hence the null check in Dispose.
    /// </summary>
    RaceWorld w = null!;

    public void Dispose() => w?.Dispose();

    void Build(int level)
    {
        w = new RaceWorld(level);
        w.NewGame();
        w.Step();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void A_new_game_places_the_level_at_the_stage_start_and_hides_only_the_rivals_flags(int level)
    {
        Build(level);
        var levelObj = w.gamePlay.levelObj!;

        Assert.StartsWith("Level_" + level, levelObj.name);
        Assert.Equal(GameObject.Find("Stage_Start")!.transform.position, levelObj.transform.position);
        var playerFlags = Flags(levelObj, "Road_Player");
        var rivalFlags = Flags(levelObj, "Road_NPC");
        Assert.NotEmpty(playerFlags);
        Assert.Equal(playerFlags.Count, rivalFlags.Count);
        Assert.All(playerFlags, f => Assert.True(f.enabled));
        Assert.All(rivalFlags, f => Assert.False(f.enabled));
        var progress = w.gamePlay.levelProgress;
        // The runner starts at Z 0, so the length of the race equals the Z of the end stage.
        Assert.Equal(levelObj.transform.Find("Road_Player/Stage_End")!.position.Z, progress.fullDistance, 3);
    }

    [Fact]
    public void Building_a_level_measures_each_of_its_questions_in_the_players_language_so_the_letters_are_ready_before_the_race()
    {
        w = new RaceWorld(1, o => o.language = "ja");
        var language = LanguageManager.Instance;
        // The texts and the measurer must be set before NewGame, because the questions are
        // measured while the level is built.
        language.Init("", "");
        language.SetConfig(Enumerable.Range(0, 8).Select(i => new LanguageItem { Id = $"Q_1_{i}", English = $"Question {i}?", Japanese = $"質問{i}ですか" }).ToArray());
        var measured = new RecordingMeasurer();
        w.world.ui.textMeasurer = measured;

        w.NewGame();

        // There is no step between NewGame and this point, so measuring put off to a later frame
        // would fail the test.
        var expected = LevelModel.Instance.questList.Select(q => language.GetText(q.question)).ToList();
        Assert.NotEmpty(expected);
        // Makes sure the lookup gave the Japanese texts; a fallback to English on both sides would
        // otherwise still compare equal.
        Assert.All(expected, text => Assert.EndsWith("ですか", text));
        // Intersect keeps the order of the measured lines, drops repeats and leaves out other
        // texts, so equality means that each question was measured and that they first came up in
        // question order.
        Assert.Equal(expected, measured.lines.Intersect(expected));
    }

    sealed class RecordingMeasurer : ITextMeasurer
    {
        public readonly List<string> lines = new();

        public float LineWidth(string line, Font? font, float fontSize)
        {
            lines.Add(line);
            // The width only has to be plausible, since the test looks at which lines were asked
            // for and not at the layout.
            return line.Length * fontSize;
        }

        public float LineHeight(Font? font, float fontSize) => fontSize;
    }

    /// <summary>
    /// Segments without a Flag child, or whose flag has no renderer, yield null and are dropped by
    /// OfType.
    /// </summary>
    static List<Renderer> Flags(GameObject level, string road) =>
        level.transform.Find(road)!.Children
            .Select(segment => segment.Find("Flag")?.gameObject.GetComponent<Renderer>())
            .OfType<Renderer>().ToList();

    [Fact]
    public void The_next_new_game_destroys_the_old_level()
    {
        Build(1);
        var first = w.gamePlay.levelObj;

        w.NewGame();
        w.Step();

        // The variable still holds its reference, so it is the engine's own comparison that
        // reports the level as destroyed. Assert.Null would look at the bare reference.
        Assert.True(first == null);
        Assert.True(w.gamePlay.levelObj != null);
        Assert.Single(GameObject.FindObjectsOfType<LevelProgress>());
    }

    [Fact]
    public void Leaving_a_road_turns_its_flag_aside()
    {
        Build(1);
        var road = w.gamePlay.levelObj!.transform.Find("Road_Player/Road_02")!;
        var flag = road.Find("Flag")!;
        // Starts the player 1.5 units ahead of the segment's position, so only this stretch has to
        // be run.
        w.player.GetComponent<Rigidbody>()!.position = new Vector3(0f, 0f, road.position.Z - 1.5f);
        w.Play();

        Assert.True(w.StepUntil(() => w.player.transform.position.Z > road.position.Z + 0.9f, 120));
        // Leaves the flag time to finish its quarter turn before the angle is compared, within
        // half a degree.
        w.Run(0.35f);

        Assert.True(Rotations.Angle(flag.localRotation, Rotations.FromEuler(0f, 90f, 0f)) < 0.5f);
    }

    [Fact]
    public void A_devil_gate_turns_both_runners_into_devils_that_keep_walking()
    {
        Build(4);
        w.Play();

        // Only the rival is waited for, so the player must have met its own gate by the time the
        // rival passes Z 15.
        Assert.True(w.StepUntil(() => w.npc.transform.position.Z > 15f, 60 * 5));
        w.Step();

        foreach (var role in new RoleBase[] { w.playerRole, w.npcRole })
        {
            Assert.False(role.transform.Find("Player_Angel")!.gameObject.activeSelf);
            Assert.True(role.transform.Find("Player_Devil")!.gameObject.activeSelf);
            Assert.Equal("walk", role.currAnimator!.currentStateName);
            Assert.True(role.GetComponent<LevelRoleEffect>()!.effectDict[ERoleEffect.ChangeRole].activeSelf);
        }
        Assert.Equal(ERoadType.Negative, w.npcRole.lastRoadType);
    }

    [Fact]
    public void A_race_controller_that_is_gone_hears_no_more_level_events()
    {
        Build(1);
        var levelObj = w.gamePlay.levelObj;
        EngineObject.Destroy(GameObject.Find("GamePlay"));
        // The step lets the destruction take effect before the events are sent.
        w.Step();

        w.NewGame();
        EventDispatch.LevelAnswering(true, true);
        w.Step();

        // A live controller would have replaced the level on NewGame and reacted to the right
        // answer. The old level and the speed of 6 show that neither happened.
        Assert.True(levelObj != null);
        Assert.Equal(6f, w.playerMove.MoveSpeed);
        Assert.Empty(w.log.Errors);
    }

    [Fact]
    public void A_scene_without_the_runners_is_reported_by_name_and_the_controller_stays_out_of_the_race()
    {
        using var bare = new HeadlessWorld();
        var host = new GameObject("Race");
        host.AddComponent<LevelProgress>();
        var gamePlay = host.AddComponent<GamePlay>();

        Assert.False(gamePlay.enabled);
        // Each missing object must have its own message, so the search may not stop at the first
        // one it misses.
        Assert.Contains("GamePlay: the scene has no object 'Stage_Start'", bare.log.Errors);
        Assert.Contains("GamePlay: the scene has no object 'NPC'", bare.log.Errors);
        Assert.Contains("GamePlay: the scene has no object 'MainRole'", bare.log.Errors);
    }
}
