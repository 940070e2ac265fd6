/*
 * Checks that on-screen hints follow the input device pressed last: the start screen's words,
 * badge and plate in a full game world, and the Y and N caps of a level's question in a MenuWorld.
 * Both classes send their input through DeviceHintTests.PressWith, which presses and releases one
 * device over two frames. The hint or caps are read after it returns, when the release has been
 * delivered too.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Screens.Menus;

/// <summary>The start screen's hint in the real game, whose language table it reads.</summary>
public class DeviceHintTests
{
    /// <summary>A press with the device somewhere that does nothing: the top-right corner of the screen.</summary>
    internal static void PressWith(World world, InputDevice device)
    {
        // Two pixels in from the edges, so the point still lies on the screen.
        var corner = new Vector2(world.platform.screenWidth - 2, world.platform.screenHeight - 2);
        var input = world.input;
        switch (device)
        {
            case InputDevice.Touch: input.InjectTouch(7, corner); break;
            case InputDevice.Mouse: input.InjectTap(corner); break;
            case InputDevice.Keyboard: input.InjectKey(Key.Down, true); break;
            // Select, as Y opens the wardrobe and A or Start would play.
            case InputDevice.Gamepad: input.InjectGamepadButton(GamepadButton.Select, true); break;
        }
        world.Step(1f / 60f);
        // A touch has to be ended explicitly, while InjectTap brings its own release. The key and
        // the button are let go whatever the device was, so nothing stays held for the next call;
        // the tests rely on such a release not counting as a press with that device.
        if (device == InputDevice.Touch) input.InjectTouch(7, corner, ended: true);
        input.InjectKey(Key.Down, false);
        input.InjectGamepadButton(GamepadButton.Select, false);
        world.Step(1f / 60f);
    }

    [Theory]
    [InlineData(InputDevice.Touch, "en", "Tap to play")]
    [InlineData(InputDevice.Mouse, "en", "Click to play")]
    [InlineData(InputDevice.Keyboard, "en", "Press Space to play")]
    [InlineData(InputDevice.Gamepad, "en", "to play")]
    [InlineData(InputDevice.Mouse, "zh-CN", "点击开始")]
    [InlineData(InputDevice.Keyboard, "zh-CN", "按空格键开始")]
    [InlineData(InputDevice.Gamepad, "ja-JP", "でスタート")]
    [InlineData(InputDevice.Keyboard, "ja-JP", "スペースキーでスタート")]
    public void The_start_screens_hint_names_the_device_pressed_with_last_and_its_plate_holds_it(InputDevice device, string language, string hint)
    {
        // The language is an option of the world and has to be set before the game starts, so each
        // case builds its own game.
        using var game = new FlowEndToEnd.GameWorld(configure: o => o.language = language);
        game.StepUntil(() => game.world.scenes.activeScene.name == "Main", "entering Main");
        var start = game.WaitForScreen<StartPanel>(EUIName.Start);
        // Another device first, so the hint has to change.
        PressWith(game.world, device == InputDevice.Keyboard ? InputDevice.Gamepad : InputDevice.Keyboard);
        PressWith(game.world, device);

        var text = start.Find<Text>("TapHint");
        // The table marks where Chinese and Japanese lines may break with zero-width spaces.
        Assert.Equal(hint, text.text.Replace("\u200B", "", StringComparison.Ordinal));
        var glyph = start.FindTransform("PadGlyph")!;
        Assert.Equal(device == InputDevice.Gamepad, glyph.gameObject.activeSelf);
        var plate = start.Find<RectTransform>("TapHintBg");
        // Width the plate must cover: the words, plus the badge and the gap before it when a
        // gamepad was used last.
        float shown = text.preferredWidth + (device == InputDevice.Gamepad ? GamepadGlyph.Size + DeviceHint.GlyphGap : 0f);
        Assert.True(plate.sizeDelta.X >= shown, $"the plate, {plate.sizeDelta.X} wide, does not hold the hint's {shown}");
        if (device == InputDevice.Gamepad)
        {
            // The badge stands before the words, inside the plate.
            float glyphRight = ((RectTransform)glyph).anchoredPosition.X + GamepadGlyph.Size / 2f;
            // Takes the words as centred on their anchored position: 200 wide at X 30, they would
            // begin at -70.
            float textLeft = ((RectTransform)text.transform).anchoredPosition.X - text.preferredWidth / 2f;
            Assert.True(glyphRight <= textLeft, $"the badge ends at {glyphRight}, the words begin at {textLeft}");
            // Compares left edges, both worked out from centres. With the width check above, this
            // catches a plate that is wide enough but not moved over to take in the badge.
            Assert.True(((RectTransform)glyph).anchoredPosition.X - GamepadGlyph.Size / 2f >= plate.anchoredPosition.X - plate.sizeDelta.X / 2f);
        }
    }
}

/// <summary>
/// Runs a level up to its question and watches the caps on the two answer buttons.
/// </summary>
public class KeyCapTests : IDisposable
{
    readonly MenuWorld w = new();

    public void Dispose() => w.Dispose();

    void PressWith(InputDevice device) => DeviceHintTests.PressWith(w.world, device);

    [Fact]
    public void Yes_and_no_wear_their_key_caps_after_a_key_press_and_lose_them_after_a_tap()
    {
        // PlayLevel taps the play button, so the last device used is a pointer and the caps are
        // expected to start hidden.
        w.PlayLevel(w.StartGame());
        var level = w.ui.WaitForPanel<LevelPanel>("UI/Level/LevelPanel");
        // Raises the road event directly, which brings up the question without racing to one.
        EventDispatch.LevelRoadChange(ERoadType.Positive);
        w.Step();
        Assert.True(level.questionView.isActiveAndEnabled);
        var yes = level.questionView.btnYes.GetComponent<KeyGlyph>()!.cap!;
        var no = level.questionView.btnNo.GetComponent<KeyGlyph>()!.cap!;
        Assert.False(yes.activeSelf);

        // The helper presses Down, not Y or N, so the caps must appear for a key that is not their
        // own, with the question still unanswered.
        PressWith(InputDevice.Keyboard);
        Assert.True(yes.activeSelf && no.activeSelf);
        Assert.Equal("Y", yes.GetComponentInChildren<Text>()!.text);
        Assert.Equal("N", no.GetComponentInChildren<Text>()!.text);

        PressWith(InputDevice.Mouse);
        Assert.False(yes.activeSelf || no.activeSelf);
    }
}
