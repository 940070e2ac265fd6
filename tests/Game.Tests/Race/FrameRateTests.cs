/*
 * Checks that road volumes are met once by each runner at frame lengths from 1/240 to 1/3 of a
 * second. Cases combines the frame lengths with the kinds of place and the two runners; Volume
 * finds the collider, PlaceBefore sets the runner just short of it, and a VolumeCounter on the
 * runner counts the enters. A second test uses the same counter to show that a reset moves the
 * runners without any enters.
 */
using System.Numerics;
using Engine;
using QenFW;

namespace Game.Tests.Race;

/// <summary>However long the frames, each runner meets every road volume on its way exactly once.</summary>
public class FrameRateTests : IDisposable
{
    /// <summary>
    /// Each test case gets its own world, with the race already running once the constructor is
    /// done.
    /// </summary>
    readonly RaceWorld w = new();

    public FrameRateTests()
    {
        w.NewGame();
        w.Step();
        w.Play();
    }

    public void Dispose() => w.Dispose();

    public enum Place { Segment, Gate, EndPoint }

    static readonly float[] frameTimes = { 1f / 240f, 1f / 60f, 1f / 30f, 0.1f, 0.2f, 0.25f, 0.3f, 1f / 3f };

    /// <summary>
    /// Gives 8 frame lengths * 3 places * 2 runners = 48 cases.
    /// </summary>
    public static TheoryData<float, Place, bool> Cases()
    {
        var data = new TheoryData<float, Place, bool>();
        foreach (var frame in frameTimes)
            foreach (var place in Enum.GetValues<Place>())
                foreach (var player in new[] { true, false })
                    data.Add(frame, place, player);
        return data;
    }

    /// <summary>
    /// Takes the first child of the runner's own road whose LevelRoad has the wanted type. The
    /// level must contain one, since First throws otherwise.
    /// </summary>
    Collider Volume(bool player, Place place)
    {
        var road = w.gamePlay.levelObj!.transform.Find(player ? "Road_Player" : GamePlay.NpcRoadName)!;
        var type = place switch { Place.Segment => ERoadType.Normal, Place.Gate => ERoadType.Positive, _ => ERoadType.EndPoint };
        return road.Children.Select(c => c.gameObject.GetComponent<LevelRoad>()).First(r => r != null && r.roadType == type)!
            .GetComponent<Collider>()!;
    }

    /// <summary>Puts the runner's front 0.05 short of the volume, as a placement.</summary>
    static void PlaceBefore(GameObject runner, Collider volume)
    {
        var at = runner.transform.position;
        // 0.35 is the distance from the runner's position to its front, and 0.05 is the gap left
        // to the volume.
        runner.GetComponent<Rigidbody>()!.position = new Vector3(at.X, at.Y, volume.bounds.min.Z - 0.35f - 0.05f);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_volume_is_seen_exactly_once(float frame, Place place, bool player)
    {
        var runner = player ? w.player : w.npc;
        var volume = Volume(player, place);
        var seen = runner.AddComponent<VolumeCounter>();
        seen.volume = volume;
        PlaceBefore(runner, volume);

        // The loop covers about three seconds whatever the frame length: some 720 steps at 1/240,
        // but only about nine at 1/3.
        for (float t = 0f; t < 3f; t += frame) w.world.Step(frame);

        Assert.Equal(1, seen.enters);
        // A runner stops being a plain passer-by at the end point, so the outcome is checked there
        // instead of the position.
        if (place == Place.EndPoint) Assert.Equal([player ? "win" : "lose"], w.outcomes);
        else Assert.True(runner.transform.position.Z > volume.bounds.max.Z, "the runner has not passed the volume");
    }

    [Fact]
    public void A_level_reset_puts_the_runners_back_without_running_them_through_the_level()
    {
        var roads = new List<ERoadType>();
        EventManager.Instance.RegisterEvent<ERoadType>(EventDefine.LevelRoadChangeEvent, roads.Add);
        w.Run(8f);
        // Shows that the listener does hear road changes, without which the empty list after the
        // reset would prove nothing.
        Assert.NotEmpty(roads);
        roads.Clear();
        var counters = new[] { w.player, w.npc }.Select(r => r.AddComponent<VolumeCounter>()).ToList();
        // The counters are added after the run and accept any volume, so they would catch a runner
        // swept back through the level.
        counters.ForEach(c => c.any = true);

        w.NewGame();
        w.Step(3);

        Assert.Empty(roads);
        Assert.All(counters, c => Assert.Equal(0, c.enters));
        Assert.Equal(Vector3.Zero, w.player.transform.position);
    }

    /// <summary>Counts the runner's enters into one volume, or into any with <see cref="any"/>.</summary>
    sealed class VolumeCounter : Script
    {
        public Collider? volume;
        public bool any;
        public int enters;

        protected override void OnTriggerEnter(Collider other)
        {
            if (any || other == volume) enters++;
        }
    }
}
