namespace Engine;

/// <summary>
/// The replay file's layout, version 2 (docs/replay-format.md): the magic "WHREPLAY", a 16-bit
/// format version, a length-prefixed UTF-8 JSON header, then one record after another, each a tag
/// byte and its fields, little-endian. A frame record opens each frame; what follows it up to the
/// next frame record happened in that frame. An end record closes a complete recording.
/// </summary>
public static class ReplayFormat
{
    /// <summary>2: the header's options hold only what decides the game, never the whole command line.</summary>
    public const ushort Version = 2;
    public static ReadOnlySpan<byte> Magic => "WHREPLAY"u8;

    /// <summary>The largest header a reader accepts: far above a real one, far below a damaged length.</summary>
    public const int MaxHeaderBytes = 1 << 20;

    /// <summary>The widest or tallest screen a recording may hold, far above any real one.</summary>
    public const int MaxScreenPixels = 16384;

    /// <summary>Whether a screen of this size can be real: at least a pixel each way (a minimised window keeps one).</summary>
    public static bool IsScreenSize(int width, int height) => width is >= 1 and <= MaxScreenPixels && height is >= 1 and <= MaxScreenPixels;
}

/// <summary>The record tags of the replay format.</summary>
public enum ReplayTag : byte
{
    /// <summary>f32 real seconds since the previous frame; opens a frame.</summary>
    Frame = 0x01,
    /// <summary>f32 x, f32 y: the mouse position in screen pixels from the bottom-left.</summary>
    MousePosition = 0x10,
    /// <summary>u8 button, u8 down.</summary>
    MouseButton = 0x11,
    /// <summary>u16 key, u8 down.</summary>
    Key = 0x12,
    /// <summary>i32 finger id, f32 x, f32 y, u8 ended.</summary>
    Touch = 0x13,
    /// <summary>u16 button, u8 down.</summary>
    GamepadButton = 0x14,
    /// <summary>u8 focused: whether the player has the window, from this frame on.</summary>
    Focus = 0x15,
    /// <summary>f32 wheel notches, away from the player positive.</summary>
    MouseScroll = 0x16,
    /// <summary>i32 width, i32 height: the screen's size from this frame on.</summary>
    ScreenSize = 0x20,
    /// <summary>i32 job number: that background job was seen done in this frame.</summary>
    BackgroundDone = 0x30,
    /// <summary>i32 frames recorded: the recording is complete.</summary>
    End = 0xFF,
}
