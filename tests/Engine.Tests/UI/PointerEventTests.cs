/*
 * Checks how mouse and touch input turn into enter, exit, down, up, click and selection callbacks
 * on UI objects. The constructor builds a canvas with two separate images, each with a PointerLog
 * that appends "name:Event" to one list kept by the world. A test injects input at canvas points,
 * steps the world so the input is handled, then compares the whole list, so order and missing
 * events are checked as well as presence.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class PointerEventTests : IDisposable
{
    readonly UiWorld ui = new();
    readonly Image a;
    readonly Image b;
    /// <summary>
    /// The images are 100 units wide and centred here, so A spans x -150 to -50 and B spans 50 to
    /// 150. A move between the two points always changes the object under the pointer.
    /// </summary>
    static readonly Vector2 OnA = new(-100, 0);
    static readonly Vector2 OnB = new(100, 0);
    /// <summary>
    /// Both images end at y 50, so a pointer here has left them.
    /// </summary>
    static readonly Vector2 Nowhere = new(0, 500);

    public PointerEventTests()
    {
        a = UiWorld.Image("A", ui.root, OnA, new Vector2(100, 100));
        b = UiWorld.Image("B", ui.root, OnB, new Vector2(100, 100));
        a.gameObject.AddComponent<PointerLog>();
        b.gameObject.AddComponent<PointerLog>();
        // Runs one frame with the images in place, then empties the log, so that nothing noted
        // during setup shows up in a test's expected list.
        ui.Step();
        PointerLog.events.Clear();
    }

    public void Dispose() => ui.Dispose();

    static List<string> Log => PointerLog.events;

    [Fact]
    public void Press_and_release_on_the_same_object_is_a_click()
    {
        ui.Press(OnA);
        ui.Release(OnA);
        Assert.Equal(new[] { "A:Enter", "A:Down", "A:Up", "A:Click" }, Log);
    }

    [Fact]
    public void Releasing_over_another_object_sends_the_release_to_the_pressed_one_and_no_click()
    {
        ui.Press(OnA);
        // The pointer moves before the button is let go, so A:Exit and B:Enter come ahead of A:Up.
        // The release still goes to A, where the press began, and B gets neither Up nor Click.
        ui.Release(OnB);
        Assert.Equal(new[] { "A:Enter", "A:Down", "A:Exit", "B:Enter", "A:Up" }, Log);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_clicks()
    {
        ui.Click(OnB);
        Assert.Equal(new[] { "B:Enter", "B:Down", "B:Up", "B:Click" }, Log);
    }

    /// <summary>
    /// In a row, " | " separates frames and ", " separates changes injected before the same step.
    /// "down A | up A, down A" is therefore two frames: the first gives Enter and Down, the second
    /// Up, Click and Down.
    /// </summary>
    public static TheoryData<string, string[]> ChangesWithinOneFrame => new()
    {
        // Two quick clicks that the backend reports in one poll are two clicks.
        { "click A, click A", ["A:Enter", "A:Down", "A:Up", "A:Click", "A:Down", "A:Up", "A:Click"] },
        // Each change acts where the pointer was when it came, not where the frame ends.
        { "click A, click B", ["A:Enter", "A:Down", "A:Up", "A:Click", "A:Exit", "B:Enter", "B:Down", "B:Up", "B:Click"] },
        // Held, let go and pressed again: the release comes first, and the button is held after the frame.
        { "down A | up A, down A", ["A:Enter", "A:Down", "A:Up", "A:Click", "A:Down"] },
    };

    [Theory]
    [MemberData(nameof(ChangesWithinOneFrame))]
    public void Presses_and_releases_within_one_frame_act_in_the_order_they_came(string frames, string[] expected)
    {
        foreach (var frame in frames.Split(" | "))
        {
            foreach (var change in frame.Split(", "))
            {
                // The first word picks the kind of input and the last letter the target. Whatever
                // does not end in 'A' goes to B, and whatever is neither "click" nor "down" is a
                // release.
                var (what, where) = (change.Split(' ')[0], change.EndsWith('A') ? OnA : OnB);
                var point = ui.ScreenAt(where);
                if (what == "click") ui.input.InjectTap(point);
                else if (what == "down") ui.input.InjectPointerDown(point);
                else ui.input.InjectPointerUp(point);
            }
            ui.Step();
        }
        Assert.Equal(expected, Log);
        // A row that ends with a press must leave the button held once its last frame is over; the
        // click rows must leave it up.
        Assert.Equal(frames.EndsWith("down A"), ui.input.GetMouseButton(0));
    }

    [Fact]
    public void Moving_from_a_child_onto_its_parent_leaves_only_the_child()
    {
        var child = UiWorld.Image("Child", a.transform, Vector2.Zero, new Vector2(20, 20));
        child.gameObject.AddComponent<PointerLog>();
        ui.MoveTo(OnA);
        // The child reaches 10 units from A's centre and A reaches 50, so an offset of 40 is off
        // the child but still on A. A counts as entered from the moment its child is, so no second
        // A:Enter is expected here.
        ui.MoveTo(OnA + new Vector2(40, 0));
        ui.MoveTo(Nowhere);
        Assert.Equal(new[] { "Child:Enter", "A:Enter", "Child:Exit", "A:Exit" }, Log);
    }

    [Fact]
    public void A_press_on_a_child_without_receivers_goes_to_the_nearest_parent_that_has_them()
    {
        var button = UiWorld.Image("Button", ui.root, new Vector2(0, -300), new Vector2(200, 100)).gameObject.AddComponent<Button>();
        var caption = UiWorld.Image("Caption", button.transform, Vector2.Zero, new Vector2(50, 20));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.Click(new Vector2(0, -300));
        Assert.Equal(1, clicks);
        // The raycast still reports the caption as the thing hit. The click reached the button by
        // going up through the parents, not because the caption was skipped.
        Assert.Same(caption, ui.world.ui.Raycast(ui.ScreenAt(new Vector2(0, -300))));
    }

    [Fact]
    public void A_touch_enters_presses_and_clicks_then_leaves_when_lifted()
    {
        var at = ui.ScreenAt(OnA);
        ui.input.InjectTouch(3, at);
        ui.Step();
        // Lifting the finger also ends the hover, hence the closing A:Exit, which the mouse click
        // tests do not have.
        ui.input.InjectTouch(3, at, ended: true);
        ui.Step();
        Assert.Equal(new[] { "A:Enter", "A:Down", "A:Up", "A:Click", "A:Exit" }, Log);
    }

    [Fact]
    public void A_finger_sliding_off_before_lifting_does_not_click()
    {
        ui.input.InjectTouch(1, ui.ScreenAt(OnA));
        ui.Step();
        ui.input.InjectTouch(1, ui.ScreenAt(Nowhere));
        ui.Step();
        // A:Exit comes from the slide in the frame before. The lift still sends Up to A, which
        // took the press, but no Click, as the finger is no longer over it.
        ui.input.InjectTouch(1, ui.ScreenAt(Nowhere), ended: true);
        ui.Step();
        Assert.Equal(new[] { "A:Enter", "A:Down", "A:Exit", "A:Up" }, Log);
    }

    [Fact]
    public void Event_trigger_entries_get_the_pointer_data_with_the_pressed_object()
    {
        var trigger = b.gameObject.AddComponent<EventTrigger>();
        GameObject? pressed = null;
        // The pressed object is read inside the callback, so it has to be set in the event data
        // before PointerDown is sent.
        trigger.AddListener(EventTriggerType.PointerDown, e => pressed = e.pointerPress);
        int clicks = 0;
        trigger.AddListener(EventTriggerType.PointerClick, _ => clicks++);
        ui.Press(OnB);
        Assert.Same(b.gameObject, pressed);
        Assert.Equal(0, clicks);
        ui.Release(OnB);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_selects_the_object_updates_it_each_frame_and_a_press_elsewhere_deselects_it()
    {
        a.gameObject.AddComponent<SelectionLog>();
        ui.Click(OnA);
        // With the two clicks, four frames run in all. Three of them give an UpdateSelected, and
        // all three fall between A's click and its exit.
        ui.Step(2);
        ui.Click(Nowhere);
        Assert.Equal(
            new[] { "A:Enter", "A:Select", "A:Down", "A:Up", "A:Click", "A:UpdateSelected", "A:UpdateSelected", "A:UpdateSelected", "A:Exit", "A:Deselect" },
            Log);
        Assert.Null(EventSystem.current.currentSelectedGameObject);
    }

    [Fact]
    public void A_receiver_that_throws_is_logged_and_the_others_still_hear_the_event()
    {
        a.gameObject.AddComponent<ThrowingReceiver>();
        // Added after the throwing receiver, while the PointerLog was added before it, so there is
        // a listener on either side of the failure. Both must hear the click, and the logged error
        // must name the object.
        var trigger = a.gameObject.AddComponent<EventTrigger>();
        int clicks = 0;
        trigger.AddListener(EventTriggerType.PointerClick, _ => clicks++);
        ui.Click(OnA);
        Assert.Equal(1, clicks);
        Assert.Contains("A:Click", Log);
        Assert.Contains(ui.host.log.Errors, m => m.Contains("receiver failed") && m.Contains("'A'"));
    }

    [Fact]
    public void Releasing_after_the_pressed_object_was_destroyed_sends_nothing_to_it()
    {
        ui.Press(OnA);
        EngineObject.Destroy(a.gameObject);
        // The frame lets the destruction take effect before the button comes up. After that
        // neither Up, Click nor Exit may be noted for A, and no error may be logged.
        ui.Step();
        ui.Release(OnA);
        Assert.Equal(new[] { "A:Enter", "A:Down" }, Log);
        Assert.Empty(ui.host.log.Errors);
    }

    [Fact]
    public void Is_pointer_over_ui_follows_the_mouse()
    {
        ui.MoveTo(OnA);
        Assert.True(EventSystem.current.IsPointerOverGameObject());
        ui.MoveTo(Nowhere);
        Assert.False(EventSystem.current.IsPointerOverGameObject());
    }
}
