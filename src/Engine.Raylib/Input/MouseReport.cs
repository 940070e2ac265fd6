using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// Turns the window's mouse into changes of the input snapshot. The position follows raylib's,
/// which moves only with the pointer's motion; at each press and release the pointer's place is
/// asked of the system instead, so a press acts where the pointer is even when it has not moved
/// since the window opened. That place holds until raylib sees the pointer move. Only changes are
/// reported, so input injected by an autoplayer or a test is not undone by a mouse lying still.
/// </summary>
sealed class MouseReport
{
    Vector2 lastMotion = new(float.NaN);
    Vector2 position;
    Vector2 reportedPosition = new(float.NaN);
    bool reportedDown;

    /// <param name="motion">raylib's mouse position, in game screen pixels.</param>
    /// <param name="pointerNow">The pointer's place asked of the system, in game screen pixels, or null where it cannot be asked.</param>
    public void Poll(InputState state, Vector2 motion, bool down, Func<Vector2?> pointerNow)
    {
        if (motion != lastMotion)
        {
            lastMotion = motion;
            position = motion;
        }
        if (down != reportedDown && pointerNow() is { } actual) position = actual;
        if (position != reportedPosition || down != reportedDown)
        {
            state.SetMousePosition(position);
            reportedPosition = position;
        }
        if (down != reportedDown)
        {
            state.SetMouseButton(0, down);
            reportedDown = down;
        }
    }
}
