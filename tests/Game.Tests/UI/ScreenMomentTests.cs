/*
 * Tests the list a world keeps of the screen moments now on show. ScreenMoment components put
 * their moment on the list while active and enabled, and ScreenMoments.Of gives the list for a
 * world. The first class drives it with bare objects and records the list at each change event;
 * the second checks that the real level screen announces its boards.
 */
using Engine;
using Game.Tests.Screens.Level;
using QenFW;

namespace Game.Tests.UI;

public sealed class ScreenMomentTests : IDisposable
{
    readonly HeadlessWorld w = new();
    readonly List<string> changes = new();
    readonly ScreenMoments moments;

    public ScreenMomentTests()
    {
        moments = ScreenMoments.Of(w.world);
        moments.changed += () => changes.Add(string.Join('+', moments.Shown));
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// With an empty moment the object's own name is shown, so Holder("StartPanel") appears as
    /// StartPanel. The component is added before its moment is set, so the list has to reflect the
    /// later assignment.
    /// </summary>
    static GameObject Holder(string name, string moment = "")
    {
        var go = new GameObject(name);
        go.AddComponent<ScreenMoment>().moment = moment;
        return go;
    }

    [Fact]
    public void A_moment_is_shown_while_its_object_is_active_and_goes_when_parked_disabled_or_destroyed()
    {
        var parking = new GameObject("Parking");
        parking.SetActive(false);
        var start = Holder("StartPanel");
        var level = Holder("LevelPanel");
        var board = Holder("Board", "AngelBoard");

        Assert.Equal(["StartPanel", "LevelPanel", "AngelBoard"], moments.Shown);

        // The parent is inactive, so the move hides the object without changing its own active
        // flag.
        start.transform.SetParent(parking.transform);
        Assert.Equal(["LevelPanel", "AngelBoard"], moments.Shown);
        board.GetComponent<ScreenMoment>()!.enabled = false;
        Assert.Equal(["LevelPanel"], moments.Shown);
        board.GetComponent<ScreenMoment>()!.enabled = true;
        EngineObject.Destroy(level);
        // Destruction takes effect when the frame runs, not at the Destroy call.
        w.Step(1);
        Assert.Equal(["AngelBoard"], moments.Shown);
        Assert.Equal("AngelBoard", changes[^1]);
    }

    [Fact]
    public void Two_objects_showing_one_moment_keep_it_until_both_have_gone()
    {
        var angelChain = Holder("AngelChain", "BallChain");
        var devilChain = Holder("DevilChain", "BallChain");

        angelChain.SetActive(false);
        // Two holders give one entry, and hiding the first must not remove it while the second is
        // active.
        Assert.Equal(["BallChain"], moments.Shown);
        devilChain.SetActive(false);

        Assert.Empty(moments.Shown);
        Assert.Equal("", changes[^1]);
    }
}

public sealed class RaceMomentTests : IDisposable
{
    readonly LevelScreenWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void A_question_on_the_angel_board_is_announced_beside_the_level_screen()
    {
        w.AddQuestions((true, false));
        var panel = w.ShowLevel();
        var moments = ScreenMoments.Of(w.world);
        Assert.DoesNotContain("AngelBoard", moments.Shown);

        // The level screen alone shows no board; this road change is what brings the question onto
        // the angel board.
        EventDispatch.LevelRoadChange(ERoadType.Normal);

        Assert.Contains(panel.gameObject.name, moments.Shown);
        Assert.Contains("AngelBoard", moments.Shown);
        Assert.DoesNotContain("DevilBoard", moments.Shown);
    }
}
