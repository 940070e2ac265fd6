/*
 * Checks how injected keys, buttons, touches and pointer moves become the input state of a frame.
 * Injected changes wait in a queue and are applied by the next step, so each test injects, steps
 * and then reads. Edges such as Down, Up and the touch phases belong to a single frame, while the
 * held state lasts until a release. Some tests read the static Input and others the world's own
 * InputState; both have to show the same state.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class InputStateTests : IDisposable
{
    readonly HeadlessWorld w = new();
    InputState input => w.world.input;

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Each word is one change, applied in a frame of its own. The rows begin with one device and
    /// mostly end with another, and a tap or a wheel turn counts as the mouse.
    /// </summary>
    [Theory]
    [InlineData("key", InputDevice.Keyboard)]
    [InlineData("key pad", InputDevice.Gamepad)]
    [InlineData("pad touch", InputDevice.Touch)]
    [InlineData("touch click", InputDevice.Mouse)]
    [InlineData("pad wheel", InputDevice.Mouse)]
    // Letting go and moving the mouse are no use of a device: a pad player's mouse lying about stays quiet.
    [InlineData("pad keyup move", InputDevice.Gamepad)]
    public void The_last_device_is_the_one_last_pressed_with(string changes, InputDevice expected)
    {
        // A desktop game is played with a mouse until something says otherwise.
        Assert.Equal(InputDevice.Mouse, input.lastDevice);
        // Y is held from the start so that a later "keyup" is a real release and not a change that
        // would be ignored anyway.
        input.InjectKey(Key.Y, true);
        input.InjectGamepadButton(GamepadButton.West, true);
        w.Step();
        foreach (var change in changes.Split(' '))
        {
            switch (change)
            {
                case "key": input.InjectKey(Key.N, true); break;
                case "pad": input.InjectGamepadButton(GamepadButton.South, true); break;
                case "touch": input.InjectTouch(3, new Vector2(10, 10)); break;
                case "click": input.InjectTap(new Vector2(10, 10)); break;
                case "wheel": input.InjectMouseScroll(new Vector2(10, 10), 1f); break;
                case "keyup": input.InjectKey(Key.Y, false); break;
                case "move": input.InjectPointerMove(new Vector2(30, 30)); break;
            }
            // Stepping after each word keeps the changes in separate frames, so the order of use
            // is clear.
            w.Step();
        }
        Assert.Equal(expected, input.lastDevice);
    }

    [Fact]
    public void Gamepad_buttons_have_edges_a_tap_within_a_frame_is_kept_and_a_gamepad_pulled_out_lets_go()
    {
        Assert.False(Input.gamepadConnected);
        input.InjectGamepadButton(GamepadButton.South, true);
        w.Step();
        // The button press alone is enough to make a gamepad count as connected.
        Assert.True(Input.gamepadConnected);
        Assert.True(Input.GetGamepadButtonDown(GamepadButton.South));
        Assert.True(Input.GetGamepadButton(GamepadButton.South));
        Assert.False(Input.GetGamepadButtonDown(GamepadButton.East));

        w.Step();
        Assert.False(Input.GetGamepadButtonDown(GamepadButton.South));
        Assert.True(Input.GetGamepadButton(GamepadButton.South));

        // Both changes fall into one frame. Comparing only the held state at the ends of the frame
        // would miss the tap, so Down and Up must both be kept while the button reads as not held.
        input.InjectGamepadButton(GamepadButton.East, true);
        input.InjectGamepadButton(GamepadButton.East, false);
        w.Step();
        Assert.True(Input.GetGamepadButtonDown(GamepadButton.East));
        Assert.True(Input.GetGamepadButtonUp(GamepadButton.East));
        Assert.False(Input.GetGamepadButton(GamepadButton.East));

        // South is still held from the start of the test. Disconnecting has to release it with a
        // proper Up edge, or the game would see it held for good.
        input.InjectGamepadConnected(false);
        w.Step();
        Assert.False(Input.gamepadConnected);
        Assert.True(Input.GetGamepadButtonUp(GamepadButton.South));
        Assert.Equal(0, input.gamepad.heldBits);
    }

    [Fact]
    public void The_first_finger_drives_mouse_button_zero_without_making_a_mouse_present()
    {
        // 7 is the finger's id, while GetTouch takes an index into the current touches, so this
        // finger is read at 0.
        input.InjectTouch(7, new Vector2(10, 20));
        w.Step();
        Assert.Equal(1, input.touchCount);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).phase);
        Assert.True(input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(10, 20), input.mousePosition);
        Assert.False(input.mousePresent);

        input.InjectTouch(7, new Vector2(15, 20));
        w.Step();
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).phase);
        // The movement since the last frame: 15 - 10 across and nothing up or down.
        Assert.Equal(new Vector2(5, 0), input.GetTouch(0).deltaPosition);
        Assert.True(input.GetMouseButton(0));
        Assert.False(input.GetMouseButtonDown(0));

        // Nothing is injected for this frame; the finger is still down and so turns Stationary.
        w.Step();
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).phase);

        input.InjectTouch(7, new Vector2(15, 20), ended: true);
        w.Step();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).phase);
        Assert.True(input.GetMouseButtonUp(0));

        // An ended touch is still listed for the frame that reports Ended and is gone in the one
        // after.
        w.Step();
        Assert.Equal(0, input.touchCount);
    }

    [Fact]
    public void A_finger_that_comes_and_goes_within_one_frame_begins_then_ends_a_frame_later()
    {
        // One queued action makes both changes, so they are certain to land in the same frame. The
        // end is put off by a frame, so code that watches the phases sees Began and then Ended.
        input.Inject(s =>
        {
            s.SetTouch(1, new Vector2(5, 5), ended: false);
            s.SetTouch(1, new Vector2(5, 5), ended: true);
        });
        w.Step();
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).phase);
        w.Step();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).phase);
        Assert.True(input.GetMouseButtonUp(0));
        w.Step();
        Assert.Equal(0, input.touchCount);
    }

    [Fact]
    public void Injected_touches_and_other_changes_apply_in_the_order_queued_and_a_stream_of_taps_allocates_nothing()
    {
        input.InjectTouch(3, new Vector2(1, 1));
        // A general change between two touch injections: if touches and other changes were applied
        // in separate batches, the finger would end at x = 4 instead of 9.
        input.Inject(s => s.SetTouch(3, new Vector2(4, 1), ended: false));
        input.InjectTouch(3, new Vector2(9, 1));
        w.Step();
        Assert.Equal(new Vector2(9, 1), input.GetTouch(0).position);

        void Tap()
        {
            input.InjectTouch(3, new Vector2(2, 2));
            w.Step();
            input.InjectTouch(3, new Vector2(2, 2), ended: true);
            // The first step reports the end, the second removes the touch, so the next tap starts
            // afresh with the same id.
            w.Step(2);
        }
        // Warms up buffers and compiled code, so the measurement covers only the steady state.
        Tap();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Tap();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, input.touchCount);
    }

    [Fact]
    public void A_tap_presses_and_releases_in_the_same_frame()
    {
        // Unlike a quick touch, a tap is mouse input: both edges come in one frame and a mouse
        // counts as present afterwards.
        input.InjectTap(new Vector2(3, 4));
        w.Step();
        Assert.True(input.GetMouseButtonDown(0));
        Assert.True(input.GetMouseButtonUp(0));
        Assert.False(input.GetMouseButton(0));
        Assert.True(input.mousePresent);
        w.Step();
        Assert.False(input.GetMouseButtonDown(0));
    }

    [Fact]
    public void The_snapshot_keeps_every_press_and_release_of_the_frame_in_order_and_forgets_them_by_the_next()
    {
        // The order of these calls is what is tested. Each recorded change carries the pointer
        // position of that moment, so the key press between the two moves is stored with (1, 1)
        // and its release with (2, 2).
        input.Inject(s =>
        {
            s.SetMousePosition(new Vector2(1, 1));
            s.SetMouseButton(0, true);
            s.SetKey(Key.Y, true);
            s.SetMousePosition(new Vector2(2, 2));
            s.SetMouseButton(0, false);
            s.SetKey(Key.Y, false);
            s.SetKey(Key.Y, false);
            s.gamepad.SetConnected(true);
            s.gamepad.SetButton(GamepadButton.South, true);
        });
        w.Step();
        Assert.Equal(new ButtonChange[]
        {
            new(InputDevice.Mouse, 0, true, new Vector2(1, 1)),
            new(InputDevice.Keyboard, (int)Key.Y, true, new Vector2(1, 1)),
            new(InputDevice.Mouse, 0, false, new Vector2(2, 2)),
            // A second release of a key not held is no change.
            new(InputDevice.Keyboard, (int)Key.Y, false, new Vector2(2, 2)),
            new(InputDevice.Gamepad, (int)GamepadButton.South, true, new Vector2(2, 2)),
        }, input.buttonChanges);
        // The list holds one frame's changes only; a step without input leaves it empty.
        w.Step();
        Assert.Empty(input.buttonChanges);
    }

    [Fact]
    public void Keys_report_their_edges_for_one_frame()
    {
        input.InjectKey(Key.Space, true);
        w.Step();
        // In the frame of the press both the edge and the held state are true; a frame later only
        // the held state is.
        Assert.True(Input.GetKeyDown(Key.Space) && Input.GetKey(Key.Space));
        w.Step();
        Assert.False(Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetKey(Key.Space));
        input.InjectKey(Key.Space, false);
        w.Step();
        Assert.True(Input.GetKeyUp(Key.Space));
        Assert.False(Input.GetKey(Key.Space));
    }

    [Fact]
    public void Asking_for_a_button_or_touch_that_does_not_exist_is_a_clear_error()
    {
        // The message is checked as well, so that the error tells the caller what is valid: the
        // button numbers here, and the current count of touches below.
        var button = Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetMouseButton(3));
        Assert.Contains("mouse buttons are 0", button.Message);
        var touch = Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
        Assert.Contains("0 touches", touch.Message);
    }
}
