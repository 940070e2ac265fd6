using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// Turns the window's mouse into changes of the input snapshot. The position follows raylib's,
/// which moves only with the pointer's motion; at each press and release the pointer's place is
/// asked of the system instead, so a press acts where the pointer is even when it has not moved
/// since the window opened. That place holds until raylib sees the pointer move. The button's
/// presses and releases come from the system where it reports each one (a press and release within
/// one frame are both kept), otherwise from raylib's state. Only changes are reported, so input
/// injected by an autoplayer or a test is not undone by a mouse lying still.
/// </summary>
sealed class MouseReport
{
    Vector2 lastMotion = new(float.NaN);
    Vector2 position;
    Vector2 reportedPosition = new(float.NaN);
    bool reportedDown;

    /// <param name="motion">raylib's mouse position, in game screen pixels.</param>
    /// <param name="down">raylib's state of the left button, used when <paramref name="heard"/> is null.</param>
    /// <param name="pointerNow">The pointer's place asked of the system, in game screen pixels, or null where it cannot be asked.</param>
    /// <param name="heard">The left button's presses (true) and releases since the last poll, in order, or null where the system does not report them.</param>
    public void Poll(InputState state, Vector2 motion, bool down, Func<Vector2?> pointerNow, IReadOnlyList<bool>? heard)
    {
        if (motion != lastMotion)
        {
            lastMotion = motion;
            position = motion;
        }
        bool changing = heard is null ? down != reportedDown : heard.Count > 0;
        if (changing && pointerNow() is { } actual) position = actual;
        if (position != reportedPosition || changing)
        {
            state.SetMousePosition(position);
            reportedPosition = position;
        }
        if (heard is null)
        {
            if (down != reportedDown) Report(state, down);
            return;
        }
        for (int i = 0; i < heard.Count; i++)
            if (heard[i] != reportedDown) Report(state, heard[i]);
    }

    /// <summary>Whether raylib's mouse position has moved since the last poll.</summary>
    public bool MovedFrom(Vector2 motion) => motion != lastMotion;

    /// <summary>Whether raylib's state of the left button differs from what was last reported.</summary>
    public bool ChangedFrom(bool down) => down != reportedDown;

    void Report(InputState state, bool down)
    {
        state.SetMouseButton(0, down);
        reportedDown = down;
    }
}
