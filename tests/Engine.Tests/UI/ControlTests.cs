/*
 * Drives buttons, sliders and toggles through injected pointer input and checks their state, tint
 * and events, then checks UiEvent by itself. Input is only queued when injected, so a test has to
 * step the world before it looks at the result. Positions are canvas units with the origin in the
 * middle of the screen, and ScreenAt turns them into screen points where input is injected
 * directly. xUnit builds a new instance for each test, so no test sees the UiWorld of another.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class ControlTests : IDisposable
{
    readonly UiWorld ui = new();
    static readonly Vector2 Centre = Vector2.Zero;
    /// <summary>
    /// Far outside the controls built here, so a pointer at this place is over none of them.
    /// </summary>
    static readonly Vector2 Away = new(0, 500);

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Builds a 200 by 100 button in the middle of the screen and hands out its image too, since
    /// the tint is read from there. The step lets the new objects take part in a frame before a
    /// test sends input.
    /// </summary>
    Button NewButton(out Image picture)
    {
        picture = UiWorld.Image("Btn", ui.root, Centre, new Vector2(200, 100));
        var button = picture.gameObject.AddComponent<Button>();
        ui.Step();
        return button;
    }

    [Fact]
    public void A_button_tints_its_graphic_while_pressed_and_goes_back_when_the_finger_lifts()
    {
        var button = NewButton(out var picture);
        var colors = button.colors;
        Assert.Equal(colors.normalColor, picture.tint);

        // A touch stays down until it is injected again with ended set, so the button is still
        // pressed after the step.
        ui.input.InjectTouch(0, ui.ScreenAt(Centre));
        ui.Step();
        Assert.Equal(SelectionState.Pressed, button.currentState);
        Assert.Equal(colors.pressedColor, picture.tint);

        ui.input.InjectTouch(0, ui.ScreenAt(Centre), ended: true);
        ui.Step();
        Assert.Equal(SelectionState.Normal, button.currentState);
        Assert.Equal(colors.normalColor, picture.tint);
    }

    [Fact]
    public void With_a_mouse_the_button_is_highlighted_under_the_pointer_and_pressed_only_while_over_it()
    {
        var button = NewButton(out var picture);
        ui.MoveTo(Centre);
        Assert.Equal(SelectionState.Highlighted, button.currentState);
        ui.Press(Centre);
        Assert.Equal(SelectionState.Pressed, button.currentState);
        // The mouse button is still held here: leaving the control is enough to drop the pressed
        // look, without a release.
        ui.MoveTo(Away);
        Assert.Equal(SelectionState.Normal, button.currentState);
        ui.Release(Away);
        Assert.Equal(button.colors.normalColor, picture.tint);
    }

    [Fact]
    public void A_disabled_button_shows_the_disabled_tint_and_does_not_click()
    {
        var button = NewButton(out var picture);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        button.interactable = false;
        // Read without a step in between: setting interactable has to update the tint at once.
        Assert.Equal(button.colors.disabledColor, picture.tint);
        ui.Click(Centre);
        Assert.Equal(0, clicks);

        button.interactable = true;
        ui.Click(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_on_an_enabled_button_is_announced_as_it_goes_down_and_a_disabled_one_is_not()
    {
        var button = NewButton(out _);
        var pressed = new List<Selectable>();
        // Passing the list's own Add method records each announced control, so the assertions
        // below see both which control it was and how often it was announced.
        UiSystem.current.pressed.AddListener(pressed.Add);

        button.interactable = false;
        ui.Click(Centre);
        Assert.Empty(pressed);

        button.interactable = true;
        ui.Press(Centre);
        Assert.Equal([button], pressed);
        ui.Release(Centre);
        // Still one entry: the release completes the click but announces nothing more.
        Assert.Single(pressed);
    }

    [Fact]
    public void A_press_that_began_while_the_button_was_disabled_does_not_click_when_released_after_it_is_enabled()
    {
        var button = NewButton(out _);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        button.interactable = false;

        // A click needs a press that the button accepted. This one lands while it is disabled, so
        // enabling it before the release must not turn the pair into a click.
        ui.Press(Centre);
        button.interactable = true;
        ui.Release(Centre);
        Assert.Equal(0, clicks);

        // A full press and release after enabling counts, which shows that the ignored press left
        // nothing behind.
        ui.Press(Centre);
        ui.Release(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_canvas_group_that_is_not_interactable_disables_the_buttons_below_it()
    {
        var button = NewButton(out var picture);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // The group sits on the canvas, above the button, and the button's own interactable is
        // left alone; the state has to come down from the parent.
        ui.canvas.gameObject.AddComponent<CanvasGroup>().interactable = false;
        ui.Click(Centre);
        Assert.Equal(0, clicks);
        Assert.Equal(button.colors.disabledColor, picture.tint);
    }

    [Fact]
    public void The_tint_goes_to_the_target_graphic_and_multiplies_its_colour_when_drawn()
    {
        var button = NewButton(out var picture);
        var icon = UiWorld.Image("Icon", button.transform, Centre, new Vector2(20, 20));
        icon.color = new Color(1, 0.5f, 0.5f, 1);
        button.targetGraphic = icon;
        button.interactable = false;
        // With the icon as target, the button's own image must stay untinted.
        Assert.Equal(Color.white, picture.tint);

        var drawn = ui.world.ui.BuildDrawList().items.Single(i => i.graphic == icon);
        var disabled = button.colors.disabledColor;
        // The tint does not overwrite the graphic's colour. The icon's (1, 0.5, 0.5, 1) is
        // multiplied by the tint channel by channel, so green and blue come out halved.
        Assert.Equal(new Color(disabled.r, disabled.g * 0.5f, disabled.b * 0.5f, disabled.a), drawn.color);
    }

    [Theory]
    [InlineData(true, 0.25f, 0.75f, 1f)]
    [InlineData(false, 0.5f, 0.5f, 0.5f)]
    public void A_slider_follows_a_press_and_its_drag_until_release_and_only_while_interactable(bool interactable, float pressed, float dragged, float released)
    {
        var track = UiWorld.Image("Slider", ui.root, Centre, new Vector2(300, 20));
        // Zero size with anchors from corner to corner makes the area cover the whole track,
        // whatever the track measures.
        var area = UiWorld.Rect("Fill Area", track.transform, Vector2.Zero, Vector2.Zero);
        (area.anchorMin, area.anchorMax) = (Vector2.Zero, Vector2.One);
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = UiWorld.Rect("Fill", area, Vector2.Zero, Vector2.Zero);
        // Set before the listener is added, so this change is not among those counted at the end.
        slider.value = 0.5f;
        slider.interactable = interactable;
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);
        ui.Step();

        // The track is 300 wide around the middle, from -150 to 150, so x = -75 is a quarter of
        // the way along and x = 75 three quarters. The slider that is not interactable stays at
        // 0.5 throughout.
        ui.Press(new Vector2(-75, 0));
        Assert.Equal(pressed, slider.value, 2);
        ui.MoveTo(new Vector2(75, 5));
        ui.Step();
        Assert.Equal(dragged, slider.value, 2);
        // Released past the end: the end, and no more following after.
        ui.Release(new Vector2(400, 0));
        Assert.Equal(released, slider.value, 2);
        ui.MoveTo(new Vector2(-100, 0));
        ui.Step(2);
        Assert.Equal(released, slider.value, 2);
        // One report each for the press, the drag and the release: 0.25, 0.75 and 1. The extra
        // steps and the move after the release add none.
        Assert.Equal(interactable ? 3 : 0, heard.Count);
    }

    /// <summary>
    /// Covers both ends, a value that is kept as it is, rounding to whole numbers, a range given
    /// backwards (10 to 0, where 12 is held at 10) and NaN, which ends up at the minimum instead of
    /// spreading into the layout.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, -5f, 0f)]
    [InlineData(0f, 10f, false, 15f, 10f)]
    [InlineData(0f, 10f, false, 4.4f, 4.4f)]
    [InlineData(0f, 10f, true, 4.6f, 5f)]
    [InlineData(10f, 0f, false, 12f, 10f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void A_slider_keeps_its_value_in_range(float min, float max, bool whole, float input, float expected)
    {
        var slider = UiWorld.Rect("Slider", ui.root, Centre, new Vector2(300, 20)).gameObject.AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        slider.value = input;
        Assert.Equal(expected, slider.value, 4);
    }

    /// <summary>
    /// The last four numbers are the anchors expected at value 0.25. The fill grows from the side
    /// where the direction starts, so RightToLeft covers 0.75 to 1 across and the full height.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0f, 0f, 0.25f, 1f)]
    [InlineData(SliderDirection.RightToLeft, 0.75f, 0f, 1f, 1f)]
    [InlineData(SliderDirection.BottomToTop, 0f, 0f, 1f, 0.25f)]
    [InlineData(SliderDirection.TopToBottom, 0f, 0.75f, 1f, 1f)]
    public void A_slider_stretches_its_fill_to_the_value(SliderDirection direction, float minX, float minY, float maxX, float maxY)
    {
        var bar = UiWorld.Rect("Slider", ui.root, Centre, new Vector2(400, 40));
        var fill = UiWorld.Rect("Fill", bar, Vector2.Zero, Vector2.Zero);
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.direction = direction;
        slider.fillRect = fill;
        slider.value = 0.25f;
        Assert.Equal(new Vector2(minX, minY), fill.anchorMin);
        Assert.Equal(new Vector2(maxX, maxY), fill.anchorMax);
        // A quarter of the 400 wide bar; the fill has no size of its own, so its anchors alone
        // decide the width.
        if (direction == SliderDirection.LeftToRight) Assert.Equal(100f, fill.rect.width, 3);
    }

    [Fact]
    public void A_slider_reports_changes_only()
    {
        var slider = UiWorld.Rect("Slider", ui.root, Centre, new Vector2(300, 20)).gameObject.AddComponent<Slider>();
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);
        slider.value = 0.5f;
        // The same value again is no change and must not be heard.
        slider.value = 0.5f;
        // Moves the value silently. The next line still reports, because 1 differs from the 0.7
        // stored here.
        slider.SetValueWithoutNotify(0.7f);
        slider.normalizedValue = 1f;
        Assert.Equal(new[] { 0.5f, 1f }, heard);
    }

    [Fact]
    public void A_click_flips_a_toggle_which_shows_its_check_mark_only_when_on()
    {
        var box = UiWorld.Image("Toggle", ui.root, Centre, new Vector2(80, 80));
        var check = UiWorld.Image("Check", box.transform, Centre, new Vector2(40, 40));
        // Takes the check mark out of pointer hits, so that the click lands on the box beneath it.
        check.raycastTarget = false;
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.graphic = check;
        var heard = new List<bool>();
        toggle.onValueChanged.AddListener(heard.Add);
        ui.Step();
        Assert.True(toggle.isOn);

        ui.Click(Centre);
        Assert.False(toggle.isOn);
        Assert.False(check.enabled);
        ui.Click(Centre);
        Assert.True(check.enabled);

        // Turns the toggle off without a report, so a click that wrongly got through would show
        // both in isOn and in the list.
        toggle.SetIsOnWithoutNotify(false);
        toggle.interactable = false;
        ui.Click(Centre);
        Assert.False(toggle.isOn);
        Assert.Equal(new[] { false, true }, heard);
    }
}

public class UiEventTests
{
    [Fact]
    public void The_first_call_after_listeners_change_allocates_nothing_either()
    {
        int heard = 0;
        var clicked = new UiEvent();
        var changed = new UiEvent<int>();
        clicked.AddListener(() => heard++);
        changed.AddListener(v => heard += v);

        // There is deliberately no warm-up call: whatever the events prepare for their listeners
        // must be ready by the end of AddListener, not built on the first Invoke.
        long before = GC.GetAllocatedBytesForCurrentThread();
        clicked.Invoke();
        changed.Invoke(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One from clicked plus the 10 passed to changed.
        Assert.Equal(11, heard);
    }

    [Fact]
    public void Listeners_added_or_removed_during_a_call_wait_for_the_next_and_repeated_calls_allocate_nothing()
    {
        var clicked = new UiEvent();
        var heard = new List<string>();
        void Late() => heard.Add("late");
        void First()
        {
            heard.Add("first");
            // Changes the listener list while Invoke is walking through it. Late must not run in
            // the same call.
            clicked.AddListener(Late);
        }
        void Second() => heard.Add("second");
        clicked.AddListener(First);
        clicked.AddListener(Second);

        clicked.Invoke();
        Assert.Equal(["first", "second"], heard);

        // Without this, First would add Late again on the next call. Second and Late remain, in
        // the order they were added.
        clicked.RemoveListener(First);
        heard.Clear();
        clicked.Invoke();
        Assert.Equal(["second", "late"], heard);

        heard.Clear();
        // Room for the four entries to come, so that growth of the test's own list is not counted
        // as an allocation of the event.
        heard.Capacity = 16;
        long before = GC.GetAllocatedBytesForCurrentThread();
        clicked.Invoke();
        clicked.Invoke();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(["second", "late", "second", "late"], heard);
    }
}
