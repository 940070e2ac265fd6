/*
 * Checks the smaller pieces around a race: the effects on a runner, its answer boards and the
 * published progress. The constructor starts a game and steps once, so the components on the
 * player are ready, but the race itself runs only in the progress test, which calls Play. The
 * timing tests look just before and just after a limit. Two tests also measure the memory
 * allocated by repeated showings.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Race;

public class LevelPiecesTests : IDisposable
{
    readonly RaceWorld w = new();

    public LevelPiecesTests()
    {
        w.NewGame();
        w.Step();
    }

    public void Dispose() => w.Dispose();

    [Theory]
    [InlineData(ERoleEffect.Correct, 1f)]
    [InlineData(ERoleEffect.Wrong, 1f)]
    [InlineData(ERoleEffect.ChangeRole, 2.5f)]
    [InlineData(ERoleEffect.SpeedUp, 2f)]
    public void An_effect_shows_for_its_display_time(ERoleEffect effect, float seconds)
    {
        var effects = w.player.GetComponent<LevelRoleEffect>()!;
        var shown = effects.effectDict[effect];

        effects.ShowEffect(effect);
        // Looks 0.05 seconds before the display time ends and, after the next run, 0.05 seconds
        // past it.
        w.Run(seconds - 0.05f);
        Assert.True(shown.activeSelf);
        w.Run(0.1f);
        Assert.False(shown.activeSelf);
    }

    [Fact]
    public void Showing_an_effect_again_allocates_nothing_and_an_early_showing_still_hides_it_on_its_own_time()
    {
        var effects = w.player.GetComponent<LevelRoleEffect>()!;
        var shown = effects.effectDict[ERoleEffect.Correct];
        effects.ShowEffect(ERoleEffect.Correct);
        w.Run(0.5f);
        effects.ShowEffect(ERoleEffect.Correct);
        w.Run(0.55f);
        // At 0.5 + 0.55 = 1.05 seconds the first showing's second is up and hides the effect,
        // although the second showing would last until 1.5.
        Assert.False(shown.activeSelf);
        w.Run(1f);

        // Each round shows both effects twice, the second time before they hide.
        long Round()
        {
            long allocated = 0;
            // The 0.5 brings the second showing in while both effects are visible. The 2.1
            // outlasts the longer one, SpeedUp with its 2 seconds, so each round starts with both
            // hidden.
            foreach (float then in (float[])[0.5f, 2.1f])
            {
                // Only the calls to ShowEffect are measured; what the frames in between allocate
                // is left out.
                long before = GC.GetAllocatedBytesForCurrentThread();
                effects.ShowEffect(ERoleEffect.Correct);
                effects.ShowEffect(ERoleEffect.SpeedUp);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                w.Run(then);
            }
            return allocated;
        }
        // One round goes uncounted so that whatever is set up on first use doesn't weigh on the
        // steady total.
        Round();
        long steady = 0;
        for (int i = 0; i < 10; i++) steady += Round();
        Assert.Equal(0, steady);
        Assert.False(shown.activeSelf);
    }

    [Fact]
    public void The_no_board_pops_up_at_the_yes_boards_place_and_size_and_goes_away()
    {
        var boards = w.player.GetComponent<LevelAnswerBoard>()!;
        var no = boards.transformNo!;
        // Moves the board away first, so finding it at defalutPos shows that ShowAnswer put it
        // there.
        no.localPosition = new Vector3(2f, 0f, 0f);

        boards.ShowAnswer(false);
        Assert.Equal(boards.defalutPos, no.localPosition);
        Assert.True(boards.rendererNo!.enabled);
        w.Run(0.3f);
        // The pop peaks at 0.3 seconds, is back to its default size at 0.6 and has shrunk to
        // nothing by 1.25.
        Assert.Equal(1.8f, no.localScale.X, 2);
        Assert.Equal(boards.defalutPos.Y + 0.5f, no.position.Y, 2);
        w.Run(0.3f);
        Assert.True(Vector3.Distance(boards.defaultScale, no.localScale) < 1e-4f, $"the board is {no.localScale} large");
        w.Run(0.65f);

        Assert.Equal(Vector3.Zero, no.localScale);
        Assert.All(no.gameObject.GetComponentsInChildren<Renderer>(true), r => Assert.False(r.enabled));
        Assert.False(boards.rendererYes!.enabled);
    }

    [Fact]
    public void Popping_a_board_again_allocates_nothing_and_hides_it_after()
    {
        var boards = w.player.GetComponent<LevelAnswerBoard>()!;
        // Both boards are shown once before measuring, so first-use allocations fall outside the
        // count.
        boards.ShowAnswer(true);
        boards.ShowAnswer(false);
        w.Run(1.3f);

        long allocated = 0;
        for (int i = 0; i < 10; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            boards.ShowAnswer(i % 2 == 0);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            // 1.3 seconds are longer than a whole pop, so each showing starts from a hidden board.
            w.Run(1.3f);
        }
        Assert.Equal(0, allocated);
        Assert.False(boards.rendererYes!.enabled);
        Assert.False(boards.rendererNo!.enabled);
    }

    /// <summary>
    /// At 60 frames a second a tenth is 6 frames, and rounding may push one to 7. At 5 a frame
    /// lasts 0.2 seconds, two tenths, yet it publishes once, so the gap is 1.
    /// </summary>
    [Theory]
    [InlineData(60, 6, 7)]
    [InlineData(5, 1, 1)]
    public void Progress_is_published_ten_times_a_second_at_most_once_a_frame(int framesPerSecond, int minGap, int maxGap)
    {
        var frames = new List<int>();
        var values = new List<float>();
        var progress = w.gamePlay.levelProgress;
        QenFW.EventManager.Instance.RegisterEvent<float>(EventDefine.LevelGrameProgressEvent, v =>
        {
            frames.Add(Time.frameCount);
            values.Add(v);
            // Compared inside the handler, while the player still stands where the value was
            // taken.
            Assert.Equal(Vector3.Distance(progress.startPos, w.player.transform.position) / progress.fullDistance, v, 5);
        });
        var driver = new HeadlessDriver(w.world, 1f / framesPerSecond);
        w.Play();

        driver.Step(framesPerSecond * 2);

        // Two seconds give 10 values at 5 frames a second, one for each frame, and 19 or 20 at 60,
        // as the gaps may stretch.
        Assert.InRange(frames.Count, framesPerSecond == 60 ? 19 : 10, framesPerSecond == 60 ? 20 : 10);
        Assert.All(frames.Zip(frames.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, minGap, maxGap));
        Assert.True(values.Zip(values.Skip(1)).All(p => p.Second > p.First));
    }
}
