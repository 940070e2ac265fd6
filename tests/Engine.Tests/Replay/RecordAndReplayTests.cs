/*
 * Checks that a game recorded in real time plays back from its file with the same frames.
 * ScriptedBackend feeds input into a first world while ReplayRecorder writes it down, and Observer
 * turns what the game sees in an update into a line of text. A second world, with no backend of
 * its own, is then stepped by ReplayPlayback alone, and its lines must equal the first ones. The
 * other test checks that a key injected through the world's input leaves no event in the file.
 */
using System.Numerics;

namespace Engine.Tests.Replay;

public class RecordAndReplayTests
{
    /// <summary>A backend stand-in: presses and moves on fixed frames, as a window would report them.</summary>
    sealed class ScriptedBackend : IInputSource
    {
        /// <summary>
        /// The second remainder picks press or release: Y goes up on frames 11, 33 and 55 and down
        /// on 22 and 44. Touch 1 is reported on frame 30 and again, ended, on 33.
        /// </summary>
        public void Poll(InputState state, int frame)
        {
            if (frame % 7 == 0) state.SetMousePosition(new Vector2(frame, frame * 2));
            if (frame % 11 == 0) state.SetKey(Key.Y, frame % 22 == 0);
            if (frame == 30) state.SetTouch(1, new Vector2(5, 5), ended: false);
            if (frame == 33) state.SetTouch(1, new Vector2(6, 5), ended: true);
            if (frame == 2) state.gamepad.SetConnected(true);
            if (frame % 13 == 0) state.gamepad.SetButton(GamepadButton.South, frame % 26 == 0);
            if (frame % 17 == 0) state.AddMouseScroll(frame % 34 == 0 ? 1f : -2.5f);
        }
    }

    /// <summary>Writes down what the game sees each frame, and when its background read is done.</summary>
    sealed class Observer : Script
    {
        public readonly List<string> seen = new();
        BackgroundJob<int>? read;

        protected internal override void Update()
        {
            if (Time.frameCount == 5) read = World.Current.background.Start(async () =>
            {
                await Task.Delay(30);
                return 42;
            });
            // The field is cleared once the result is taken, so the completion is written a single
            // time. The line holds its frame number, so a replay that finishes the read one frame
            // off gives another text.
            if (read is { isDue: true })
            {
                seen.Add($"read done at {Time.frameCount}: {read.Take().Result}");
                read = null;
            }
            seen.Add($"{Time.frameCount} t={Time.timeAsDouble:R} mouse={Input.mousePosition} y={Input.GetKey(Key.Y)} touches={Input.touchCount} w={Screen.width} a={Input.GetGamepadButtonDown(GamepadButton.South)}/{Input.GetGamepadButtonUp(GamepadButton.South)} wheel={Input.mouseScrollDelta} last={Input.lastDevice} focused={Application.isFocused}");
        }
    }

    /// <summary>
    /// Uneven steps: frame 5 lasts 0.05 seconds and frame 6 a sixtieth, so a playback with one
    /// fixed step would show other times.
    /// </summary>
    static float Delta(int frame) => frame % 5 == 0 ? 0.05f : 1f / 60f;

    [Fact]
    public void A_run_on_real_time_replays_to_the_same_frames_input_sizes_focus_and_read_completions()
    {
        var recording = new MemoryStream();
        List<string> recorded;
        using (var original = new HeadlessWorld())
        {
            original.world.inputSource = new ScriptedBackend();
            var observer = new GameObject("observer").AddComponent<Observer>();
            using var recorder = new ReplayRecorder(original.world);
            var writer = new ReplayWriter(recording, recorder.Header("1", new string('c', 64), [], null));
            recorder.Add(writer);
            for (int frame = 1; frame <= 60; frame++)
            {
                if (frame == 40) original.world.platform.screenWidth = 600;
                // The window loses the player for a while: the game sees it go in one frame, then waits.
                original.world.platform.focused = frame is < 45 or > 50;
                original.world.Step(Delta(frame));
                // Real time: the read takes as long as it takes, so its frame depends on the machine.
                if (frame < 20) Thread.Sleep(2);
            }
            writer.End();
            // The list outlives its world. That world is disposed before the second one opens,
            // because Observer reads Time, Input and World.Current without naming a world.
            recorded = observer.seen;
        }
        Assert.Contains(recorded, s => s.StartsWith("read done", StringComparison.Ordinal));
        // Six steps, 45 to 50, run without focus, yet only one of them reaches Update.
        Assert.Single(recorded, s => s.EndsWith("focused=False", StringComparison.Ordinal));

        using var replayed = new HeadlessWorld();
        var replay = ReplayReader.Read(new MemoryStream(recording.ToArray()));
        var again = new GameObject("observer").AddComponent<Observer>();
        var playback = new ReplayPlayback(replayed.world, replay);
        while (!playback.finished) replayed.world.Step(playback.NextDelta());

        Assert.Equal(recorded, again.seen);
    }

    [Fact]
    public void Input_the_game_injects_itself_is_not_recorded()
    {
        using var w = new HeadlessWorld();
        using var recorder = new ReplayRecorder(w.world);
        var stream = new MemoryStream();
        var writer = new ReplayWriter(stream, recorder.Header("1", new string('c', 64), [], null));
        recorder.Add(writer);
        w.world.input.InjectKey(Key.Enter, true);
        w.Step(3);
        writer.End();

        // The key did reach the game, so the empty event list below does not come from a failed
        // injection.
        Assert.True(w.world.input.GetKey(Key.Enter));
        var replay = ReplayReader.Read(new MemoryStream(stream.ToArray()));
        Assert.Equal(3, replay.frames.Count);
        Assert.Empty(replay.events);
    }
}
