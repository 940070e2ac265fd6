using System.Numerics;

namespace Engine;

/// <summary>
/// Plays a recording back into a world: it is the world's input source, hands the driver each
/// frame's recorded delta, sets the screen's size where the run changed it, tells the game when the run's window lost the player, and makes background
/// work complete in the frames the run saw it complete.
/// </summary>
public sealed class ReplayPlayback : IInputSource
{
    readonly Replay replay;
    readonly World world;
    int cursor = -1;
    // The recorded run's focus: the game sees it, whatever the window playing it back does.
    bool focused = true;

    public ReplayPlayback(World world, Replay replay)
    {
        this.world = world;
        this.replay = replay;
        world.inputSource = this;
        world.background.Script(replay.BackgroundCompletions());
    }

    public bool finished => cursor + 1 >= replay.frames.Count;

    /// <summary>Moves to the next recorded frame and gives its real delta, to step the world with.</summary>
    public float NextDelta()
    {
        if (finished) throw new InvalidOperationException("the replay has no more frames");
        return replay.frames[++cursor].realDelta;
    }

    public void Poll(InputState state, int frame)
    {
        if (cursor < 0) return;
        var f = replay.frames[cursor];
        for (int i = f.firstEvent; i < f.firstEvent + f.eventCount; i++)
        {
            var e = replay.events[i];
            switch (e.tag)
            {
                case ReplayTag.MousePosition: state.SetMousePosition(e.position); break;
                case ReplayTag.MouseButton: state.SetMouseButton(e.a, e.b != 0); break;
                case ReplayTag.MouseScroll: state.AddMouseScroll(e.position.X); break;
                case ReplayTag.Key: state.SetKey((Key)e.a, e.b != 0); break;
                case ReplayTag.Touch: state.SetTouch(e.a, e.position, e.b != 0); break;
                case ReplayTag.GamepadButton:
                    // A button pressed was on a connected gamepad; releases come as records of their own.
                    if (e.b != 0 && !state.gamepad.connected) state.gamepad.SetConnected(true);
                    state.gamepad.SetButton((GamepadButton)e.a, e.b != 0);
                    break;
                case ReplayTag.Focus: focused = e.a != 0; break;
                case ReplayTag.ScreenSize:
                    world.platform.screenWidth = e.a;
                    world.platform.screenHeight = e.b;
                    break;
            }
        }
        state.SetFocused(focused);
    }
}
