/*
 * Checks what the two runners look like: their hair, the ball chain worn during a slow walk, and
 * the form shown after a reset. The test class builds a RaceWorld for each test and disposes it
 * afterwards. The tests start a game with NewGame and a step, then change the role directly and
 * let time run before they look at renderers and animators.
 */
using Engine;

namespace Game.Tests.Race;

public class CharacterTests : IDisposable
{
    readonly RaceWorld w;

    public CharacterTests() => w = new RaceWorld();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Returns the index of the one enabled renderer, which is comparable with hairId. It fails the
    /// test when no variant or more than one is shown.
    /// </summary>
    static int ShownHair(List<Renderer> variants)
    {
        var shown = variants.Select((r, i) => (r, i)).Where(x => x.r.enabled).Select(x => x.i).ToList();
        return Assert.Single(shown);
    }

    [Fact]
    public void The_rival_never_wears_the_players_hair_and_both_forms_wear_the_same()
    {
        var seen = new HashSet<int>();
        for (int game = 0; game < 40; game++)
        {
            w.NewGame();
            w.Step();
            var player = w.playerRole;
            var rival = w.npcRole;

            Assert.NotEqual(player.hairId, rival.hairId);
            Assert.Equal(player.hairId, ShownHair(player.angelHairRenderers));
            Assert.Equal(player.hairId, ShownHair(player.devilHairRenderers));
            Assert.Equal(rival.hairId, ShownHair(rival.angelHairRenderers));
            Assert.Equal(rival.hairId, ShownHair(rival.devilHairRenderers));
            seen.Add(player.hairId);
        }
        // All four styles must have come up for the player over the 40 games, so a fixed choice
        // would not pass.
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void The_ball_chain_of_the_form_shown_at_the_slow_walk_is_hidden_after_the_devil_walk_length()
    {
        w.NewGame();
        w.Step();
        var role = w.playerRole;
        // The times below rest on this length of 2 seconds, so a change to it fails here first.
        Assert.Equal(2f, role.slowwork_length);

        role.SlowWalk();
        w.Run(1f);
        role.ChangeRole(false, true);
        Assert.Equal("slow_walk", role.DevilAnimator().currentStateName);
        // The count runs from SlowWalk, not from the change of form: 1 + 0.9 = 1.9 seconds is
        // still inside the 2, and the further 0.2 passes it.
        w.Run(0.9f);
        Assert.True(role.angelBallChain!.enabled);
        Assert.False(role.devilBallChain!.enabled);

        w.Run(0.2f);
        // The links follow the ball they hang from.
        Assert.All(role.angelBallChain.GetComponentsInChildren<Renderer>(true), r => Assert.False(r.enabled));
        Assert.False(role.devilBallChain.enabled);
    }

    [Fact]
    public void A_reset_brings_the_angel_back_standing_at_the_start()
    {
        w.NewGame();
        w.Step();
        // The first argument, false, selects the devil form, so the reset has both a form and a
        // position to undo.
        w.playerRole.ChangeRole(false, false);
        w.Play();
        w.Run(1f);

        w.NewGame();
        w.Step(2);

        Assert.True(w.player.transform.Find("Player_Angel")!.gameObject.activeSelf);
        Assert.False(w.player.transform.Find("Player_Devil")!.gameObject.activeSelf);
        Assert.Equal("idle", w.playerRole.currAnimator!.currentStateName);
        Assert.False(w.playerMove.CanMove);
        Assert.Equal(System.Numerics.Vector3.Zero, w.player.transform.position);
    }
}

static class RoleBaseAccess
{
    /// <summary>
    /// Finds the devil form by its child name, so the result doesn't depend on which animator the
    /// role holds as current.
    /// </summary>
    public static Animator DevilAnimator(this RoleBase role) => role.transform.Find(RoleBase.DevilName)!.gameObject.GetComponent<Animator>()!;
}
