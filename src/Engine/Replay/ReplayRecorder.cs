using System.Numerics;

namespace Engine;

/// <summary>
/// Records what decides a run, frame by frame, into one or more replay writers: each frame's real
/// delta, what the backend reported as input, the screen's size, whether the window had the player, and the frames in which background
/// work was seen done. It stands in front of the world's input source, so the frame order stays as
/// it is; input injected by the game itself (the autoplayer) is not recorded, since a replay makes
/// it again.
/// </summary>
public sealed class ReplayRecorder : IInputSource, IInputListener, IDisposable
{
    readonly World world;
    readonly IInputSource? source;
    readonly List<ReplayWriter> writers = new();
    int width, height;
    bool focused = true;

    public ReplayRecorder(World world)
    {
        this.world = world;
        source = world.inputSource;
        width = world.platform.screenWidth;
        height = world.platform.screenHeight;
        world.inputSource = this;
        world.background.completed += BackgroundDone;
    }

    /// <summary>The run's header as the world sees it now, for writers to start with.</summary>
    public ReplayHeader Header(string gameVersion, string contentHash, string[] options, byte[]? savedValues) => new()
    {
        gameVersion = gameVersion,
        contentHash = contentHash,
        options = options,
        seed = world.random.seed,
        language = world.platform.systemLanguage,
        screenWidth = width,
        screenHeight = height,
        notchTop = world.platform.notchTop,
        frameCountedBackground = world.background.frameCounted,
        deviceId = world.platform.deviceUniqueIdentifier,
        savedValues = savedValues,
    };

    public void Add(ReplayWriter writer) => writers.Add(writer);

    public void Poll(InputState state, int frame)
    {
        foreach (var w in writers) w.Frame(world.time.realDeltaTime);
        if (world.platform.screenWidth != width || world.platform.screenHeight != height)
        {
            width = world.platform.screenWidth;
            height = world.platform.screenHeight;
            foreach (var w in writers) w.ScreenSize(width, height);
        }
        if (state.focused != focused)
        {
            focused = state.focused;
            foreach (var w in writers) w.Focus(focused);
        }
        if (source is null) return;
        state.listener = this;
        try
        {
            source.Poll(state, frame);
        }
        finally
        {
            state.listener = null;
        }
    }

    public void MousePosition(Vector2 position)
    {
        foreach (var w in writers) w.MousePosition(position);
    }

    public void MouseButton(int button, bool down)
    {
        foreach (var w in writers) w.MouseButton(button, down);
    }

    public void MouseScroll(float notches)
    {
        foreach (var w in writers) w.MouseScroll(notches);
    }

    public void Key(Key key, bool down)
    {
        foreach (var w in writers) w.Key(key, down);
    }

    public void Touch(int fingerId, Vector2 position, bool ended)
    {
        foreach (var w in writers) w.Touch(fingerId, position, ended);
    }

    public void GamepadButton(GamepadButton button, bool down)
    {
        foreach (var w in writers) w.GamepadButton((int)button, down);
    }

    void BackgroundDone(int jobNumber, int frame)
    {
        foreach (var w in writers) w.BackgroundDone(jobNumber);
    }

    public void Dispose()
    {
        world.background.completed -= BackgroundDone;
        if (world.inputSource == this) world.inputSource = source;
    }
}
