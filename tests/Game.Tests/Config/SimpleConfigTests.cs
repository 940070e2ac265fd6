/*
 * Tests SimpleConfig, the component that holds the race tuning and offers its live instance
 * through Instance and Require. The tests cover its built-in defaults, values set from a scene
 * file, survival across a scene change, replacement by a newer component, and the error when no
 * instance is alive. Each test runs in its own headless world and steps it where loading or
 * destruction has to take effect.
 */
using Engine;

namespace Game.Tests.Config;

public sealed class SimpleConfigTests
{
    [Fact]
    public void Defaults_are_the_tuned_race_values()
    {
        using var hw = new HeadlessWorld();

        var config = new GameObject("Config").AddComponent<SimpleConfig>();

        // No step was run, so Instance must be set by the time AddComponent returns.
        Assert.Same(config, SimpleConfig.Instance);
        Assert.Equal((20, 2f, 3f, 1.5f, 10), (config.ShowWinDiamondMax, config.QuestionShowTime, config.NPCAnswerTime, config.EndPointOffset, config.LevelReward));
        Assert.Equal((1f, -1.5f, 1.5f), Effect(config.NpcSpeedConfig));
        Assert.Equal((1.5f, -1.5f, 2f), Effect(config.RoleSpeedConfig));
    }

    /// <summary>
    /// Flattens a config to (up, down, time), so that one Assert.Equal can compare all three by
    /// value.
    /// </summary>
    static (float, float, float) Effect(SpeedEffectConfig c) => (c.SpeedUpValue, c.SpeedDownValue, c.SpeedEffectTime);

    /// <summary>
    /// The scene leaves out NPCAnswerTime on purpose of the check below: a field not named there
    /// must keep its default of 3.
    /// </summary>
    [Fact]
    public void Scene_values_are_set_and_the_instance_outlives_its_scene()
    {
        using var content = new TempContent()
            .WithScene("Boot", """
                {"name": "Boot", "objects": [ { "name": "Tuning", "components": [
                  { "type": "SimpleConfig", "QuestionShowTime": 4.5, "LevelReward": 25,
                    "RoleSpeedConfig": { "SpeedUpValue": 3, "SpeedDownValue": -2, "SpeedEffectTime": 1 } } ] } ]}
                """)
            .WithScene("Main", """{"name": "Main", "objects": []}""");
        using var hw = content.StartWorld();

        World.Current.scenes.LoadScene("Boot");
        hw.Step();
        var config = SimpleConfig.Instance;
        World.Current.scenes.LoadScene("Main");
        hw.Step(2);

        Assert.NotNull(config);
        Assert.Same(config, SimpleConfig.Instance);
        // Assert.Same compares references only and would also pass for a destroyed object; the
        // conversion to bool asks whether the object is still alive.
        Assert.True(SimpleConfig.Instance, "still alive after the next scene");
        Assert.Equal((4.5f, 25, 3f), (config.QuestionShowTime, config.LevelReward, config.NPCAnswerTime));
        Assert.Equal((3f, -2f, 1f), Effect(config.RoleSpeedConfig));
        Assert.Empty(hw.log.Errors);
    }

    [Fact]
    public void A_later_instance_replaces_the_earlier_one()
    {
        using var hw = new HeadlessWorld();
        new GameObject("First").AddComponent<SimpleConfig>();

        var second = new GameObject("Second").AddComponent<SimpleConfig>();

        Assert.Same(second, SimpleConfig.Instance);
    }

    [Fact]
    public void Requiring_the_tuning_gives_the_live_instance_and_names_the_user_when_there_is_none_or_it_was_destroyed()
    {
        using var hw = new HeadlessWorld();
        var missing = Assert.Throws<InvalidOperationException>(() => SimpleConfig.Require("Rival"));
        var config = new GameObject("Config").AddComponent<SimpleConfig>();
        Assert.Same(config, SimpleConfig.Require("Rival"));

        EngineObject.Destroy(config.gameObject);
        // The step lets the destruction take effect before Require is called again.
        hw.Step();

        var destroyed = Assert.Throws<InvalidOperationException>(() => SimpleConfig.Require("Rival"));
        // Both failures, never created and destroyed, must start with the name the caller passed
        // in.
        Assert.All(new[] { missing, destroyed }, e => Assert.StartsWith("Rival: no SimpleConfig", e.Message));
    }
}
