/*
 * Drives the UI focus with injected gamepad presses and reads it back from the world's
 * UiNavigator, with clicks and slider values as the visible effects. The constructor lays out the
 * controls and takes a first step; Pads then turns a short string of moves into full presses.
 * While no focus is shown, a direction press only brings it up, so most move strings start with a
 * U that moves nothing. Positions have their origin in the middle of the screen, with y pointing
 * up.
 */
using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>
/// The gamepad's focus on a small screen: three buttons in a row and a slider below the middle
/// one, with a cover that can be laid over the left button.
/// </summary>
public class NavigationTests : IDisposable
{
    readonly UiWorld ui = new();
    /// <summary>
    /// The controls by object name, the same name that Focused returns.
    /// </summary>
    readonly Dictionary<string, Selectable> controls = new();
    readonly List<string> clicks = new();
    readonly Slider slider;

    public NavigationTests()
    {
        foreach (var (name, x) in new[] { ("Left", -250f), ("Middle", 0f), ("Right", 250f) })
        {
            var button = UiWorld.Image(name, ui.root, new Vector2(x, 200), new Vector2(200, 100)).gameObject.AddComponent<Button>();
            // The loop variable is new in each round, so each listener adds its own button's name.
            button.onClick.AddListener(() => clicks.Add(name));
            controls[name] = button;
        }
        var track = UiWorld.Image("Volume", ui.root, new Vector2(0, -100), new Vector2(400, 60));
        slider = track.gameObject.AddComponent<Slider>();
        slider.value = 0.5f;
        controls["Volume"] = slider;
        ui.Step();
    }

    public void Dispose() => ui.Dispose();

    UiNavigator nav => ui.world.ui.navigation;

    string? Focused => nav.focused is { } f ? f.name : null;

    /// <summary>
    /// Press and release get a frame each. Without the second step, the next press of the same
    /// button would find it still held and give no new edge.
    /// </summary>
    void Pad(GamepadButton button)
    {
        ui.input.InjectGamepadButton(button, true);
        ui.Step();
        ui.input.InjectGamepadButton(button, false);
        ui.Step();
    }

    /// <summary>
    /// L, R, U and D are the d-pad; any other letter, such as A, presses South.
    /// </summary>
    void Pads(string moves)
    {
        foreach (var m in moves.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Pad(m switch { "L" => GamepadButton.DPadLeft, "R" => GamepadButton.DPadRight, "U" => GamepadButton.DPadUp, "D" => GamepadButton.DPadDown, _ => GamepadButton.South });
    }

    [Theory]
    // The first press shows the focus on the control nearest the middle of the screen; later ones move it.
    [InlineData("U", "Volume")]
    [InlineData("U U", "Middle")]
    [InlineData("U U L", "Left")]
    [InlineData("U U L L", "Left")]
    [InlineData("U U R D", "Volume")]
    [InlineData("U U R R L", "Middle")]
    public void The_d_pad_moves_the_focus_to_the_nearest_control_that_way_and_stops_at_the_edge(string moves, string expected)
    {
        // For "U U R D": the first U shows the focus on Volume, 100 from the middle against 200
        // for the Middle button. The second goes up to Middle, R goes to Right, and D reaches
        // Volume, the one control below, though it is off to the side.
        Pads(moves);
        Assert.Equal(expected, Focused);
    }

    [Fact]
    public void A_presses_the_focused_button_once_and_nothing_while_nothing_is_focused()
    {
        Pad(GamepadButton.South);
        Assert.Empty(clicks);
        Assert.False(nav.submittedThisFrame);

        Pads("U U R A");
        Assert.Equal(["Right"], clicks);
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_a_tenth_at_a_time_within_its_range()
    {
        // U shows the focus on the slider, then two steps of 0.1 take it from 0.5 to 0.7.
        Pads("U R R");
        Assert.Equal("Volume", Focused);
        Assert.Equal(0.7f, slider.value, 4);
        // Seven steps would reach 0. The eighth shows that the value stops there and that left
        // does not carry the focus off the slider.
        Pads("L L L L L L L L");
        Assert.Equal(0f, slider.value);
        Assert.Equal("Volume", Focused);

        // The step follows the range: a tenth of 0 to 100 is 10.
        slider.wholeNumbers = true;
        slider.maxValue = 100f;
        Pads("R");
        Assert.Equal(10f, slider.value);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_pause()
    {
        Pads("U");
        // Held without a release, unlike Pad, so that the repeat can set in.
        ui.input.InjectGamepadButton(GamepadButton.DPadRight, true);
        ui.Step();
        Assert.Equal(0.6f, slider.value, 4);
        // Stops just short of the delay: only the first press may have counted so far.
        ui.host.driver.Run(UiNavigator.RepeatDelay - 0.05f);
        Assert.Equal(0.6f, slider.value, 4);
        // Passes the rest of the delay and two more intervals. The check is a lower bound, since
        // the exact number of repeats depends on how the frames fall.
        ui.host.driver.Run(UiNavigator.RepeatInterval * 2 + 0.1f);
        Assert.True(slider.value >= 0.8f, $"held right reached {slider.value}");
    }

    [Fact]
    public void Covered_disabled_or_hidden_controls_are_skipped_and_a_focus_that_goes_hides_until_the_next_press()
    {
        // Slightly larger than the Left button and added after it, so it lies over the whole of
        // it.
        var cover = UiWorld.Image("Cover", ui.root, new Vector2(-250, 200), new Vector2(220, 120));
        ((Button)controls["Middle"]).interactable = false;
        ui.Step();
        // With Middle disabled and Left covered, up from Volume finds only Right; the R after it
        // has nowhere to go.
        Pads("U U R");
        Assert.Equal("Right", Focused);
        // Left passes over the disabled and the covered button to the one control left of it.
        Pads("L");
        Assert.Equal("Volume", Focused);
        Pads("U");
        Assert.Equal("Right", Focused);

        controls["Right"].gameObject.SetActive(false);
        ui.Step();
        Assert.Null(Focused);
        // South must not reach the hidden button, nor bring the focus back by itself.
        Pad(GamepadButton.South);
        Assert.Empty(clicks);

        cover.gameObject.SetActive(false);
        // This press only shows the focus again. Left is uncovered by now but lies 500 from where
        // the focus was, while Volume is about 390 away.
        Pads("L");
        // Back on the control nearest to where the focus was.
        Assert.Equal("Volume", Focused);
    }

    [Fact]
    public void A_pointer_press_hides_the_focus_and_a_no_navigation_mark_keeps_controls_out()
    {
        Pads("U U");
        Assert.Equal("Middle", Focused);
        // An empty spot well below the slider: the press itself hides the focus, not a hit on some
        // control.
        ui.Click(new Vector2(0, -300));
        Assert.Null(Focused);

        controls["Volume"].gameObject.AddComponent<NoNavigation>();
        // U shows the focus on Middle, as Volume no longer takes part. Both D presses then find
        // nothing below and leave it there.
        Pads("U D D");
        Assert.Equal("Middle", Focused);
    }

    [Fact]
    public void The_focus_is_drawn_as_a_frame_around_its_control_over_everything_else()
    {
        Assert.DoesNotContain(ui.world.ui.BuildDrawList().items, i => i.color == UiDrawList.FocusFrameColor);
        Pads("U U");
        var items = ui.world.ui.BuildDrawList().items;
        // Items are drawn in list order, so the four bars of the frame must be the last ones to
        // lie over everything else.
        var frame = items.Skip(items.Count - 4).ToList();
        Assert.All(frame, bar => Assert.Equal(UiDrawList.FocusFrameColor, bar.color));
        // Joins the four bars into one rectangle, which must reach past the button on each side.
        var around = frame.Aggregate(frame[0].bounds, (r, bar) => Rect.MinMax(Vector2.Min(r.min, bar.bounds.min), Vector2.Max(r.max, bar.bounds.max)));
        var middle = items.First(i => i.graphic.name == "Middle" && i.color != UiDrawList.FocusFrameColor).bounds;
        Assert.True(around.xMin < middle.xMin && around.yMin < middle.yMin && around.xMax > middle.xMax && around.yMax > middle.yMax);
    }

    [Fact]
    public void The_wheel_moves_the_slider_under_the_pointer_and_nothing_else()
    {
        // Two notches of a tenth each: 0.5 becomes 0.7. No click or focus is needed, only the
        // pointer over the slider.
        ui.input.InjectMouseScroll(ui.ScreenAt(new Vector2(0, -100)), 2f);
        ui.Step();
        Assert.Equal(0.7f, slider.value, 4);
        Assert.Equal(InputDevice.Mouse, ui.input.lastDevice);

        // Over the Middle button, where the wheel has nothing to move.
        ui.input.InjectMouseScroll(ui.ScreenAt(new Vector2(0, 200)), -3f);
        ui.Step();
        Assert.Equal(0.7f, slider.value, 4);

        slider.interactable = false;
        ui.input.InjectMouseScroll(ui.ScreenAt(new Vector2(0, -100)), -3f);
        ui.Step();
        Assert.Equal(0.7f, slider.value, 4);
    }
}

/// <summary>A settings-like column: a switch, a slider off to the right in the next row, a switch below.</summary>
public sealed class MenuRowNavigationTests : IDisposable
{
    readonly UiWorld menu = new();

    public void Dispose() => menu.Dispose();

    [Fact]
    public void Down_walks_a_menu_row_by_row_even_where_a_rows_control_sits_off_to_the_side()
    {
        // Fullscreen is straight below Sound, while Music is in the row between but 350 to the
        // right. A search that favoured the straight line would skip Music on the way down.
        UiWorld.Image("Sound", menu.root, new Vector2(-250, 200), new Vector2(80, 80)).gameObject.AddComponent<Toggle>();
        UiWorld.Image("Music", menu.root, new Vector2(100, 100), new Vector2(300, 40)).gameObject.AddComponent<Slider>();
        UiWorld.Image("Fullscreen", menu.root, new Vector2(-250, -150), new Vector2(80, 80)).gameObject.AddComponent<Toggle>();
        menu.Step();
        var walked = new List<string>();
        foreach (var way in new[] { GamepadButton.DPadUp, GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadButton.DPadDown })
        {
            menu.input.InjectGamepadButton(way, true);
            menu.Step();
            menu.input.InjectGamepadButton(way, false);
            menu.Step();
            // Adds an entry even without a focus, so the list keeps one name per press and a
            // failure shows at which press it was lost.
            walked.Add(menu.world.ui.navigation.focused is { } f ? f.name : "nothing");
        }
        // Shown on the slider (nearest the middle), up to the switch above, then down the rows in order.
        Assert.Equal(["Music", "Sound", "Music", "Fullscreen"], walked);
    }
}
