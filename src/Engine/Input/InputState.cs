using System.Numerics;

namespace Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

/// <summary>Fills the input snapshot at the start of every frame.</summary>
public interface IInputSource
{
    void Poll(InputState state, int frame);
}

/// <summary>
/// This frame's pointers and keys. Mouse and touches are one model: the mouse is touch 0 while a
/// button is held. Positions are in screen pixels from the bottom-left.
/// </summary>
public sealed class InputState
{
    readonly List<Touch> touches = new();
    readonly HashSet<Key> held = new();
    readonly HashSet<Key> pressedThisFrame = new();
    readonly HashSet<Key> releasedThisFrame = new();
    bool[] mouseHeld = new bool[3];
    bool[] mouseDown = new bool[3];
    bool[] mouseUp = new bool[3];
    Vector2 lastPointer;

    public Vector2 mousePosition { get; private set; }
    public int touchCount => touches.Count;
    public Touch GetTouch(int i) => touches[i];
    public bool GetMouseButton(int b) => mouseHeld[b];
    public bool GetMouseButtonDown(int b) => mouseDown[b];
    public bool GetMouseButtonUp(int b) => mouseUp[b];
    public bool GetKey(Key k) => held.Contains(k);
    public bool GetKeyDown(Key k) => pressedThisFrame.Contains(k);
    public bool GetKeyUp(Key k) => releasedThisFrame.Contains(k);

    /// <summary>Clears the per-frame edges; sources call this before reporting the new frame.</summary>
    internal void BeginSnapshot()
    {
        Array.Clear(mouseDown);
        Array.Clear(mouseUp);
        pressedThisFrame.Clear();
        releasedThisFrame.Clear();
        for (int i = touches.Count - 1; i >= 0; i--)
        {
            var t = touches[i];
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) touches.RemoveAt(i);
            else
            {
                t.phase = TouchPhase.Stationary;
                t.deltaPosition = Vector2.Zero;
                touches[i] = t;
            }
        }
    }

    readonly List<Action<InputState>> injected = new();

    /// <summary>Queues a change (a press, a key) to be applied in the next frame's snapshot; for tests and autoplay.</summary>
    public void Inject(Action<InputState> change)
    {
        lock (injected) injected.Add(change);
    }

    internal void ApplyInjected()
    {
        lock (injected)
        {
            foreach (var change in injected) change(this);
            injected.Clear();
        }
    }

    public void SetMousePosition(Vector2 p)
    {
        mousePosition = p;
        lastPointer = p;
    }

    public void SetMouseButton(int button, bool down)
    {
        if (mouseHeld[button] == down) return;
        mouseHeld[button] = down;
        if (down) mouseDown[button] = true;
        else mouseUp[button] = true;
    }

    public void SetKey(Key k, bool down)
    {
        if (down && held.Add(k)) pressedThisFrame.Add(k);
        else if (!down && held.Remove(k)) releasedThisFrame.Add(k);
    }

    /// <summary>Reports a finger; a new id begins a touch, a known one moves, <paramref name="ended"/> lifts it.</summary>
    public void SetTouch(int fingerId, Vector2 position, bool ended)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].fingerId != fingerId) continue;
            var t = touches[i];
            t.deltaPosition = position - t.position;
            t.position = position;
            t.phase = ended ? TouchPhase.Ended : t.deltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            touches[i] = t;
            return;
        }
        if (!ended) touches.Add(new Touch { fingerId = fingerId, position = position, phase = TouchPhase.Began });
    }

    /// <summary>A press of this frame: a touch that began or a left click, with where it happened.</summary>
    public bool TryGetPointerDown(out Vector2 position)
    {
        foreach (var t in touches)
            if (t.phase == TouchPhase.Began) { position = t.position; return true; }
        position = mousePosition;
        return mouseDown[0];
    }

    public Vector2 lastPointerPosition => lastPointer;
}

public enum Key
{
    None, Y, N, Left, Right, Up, Down, Enter, Space, Escape, S, F1, F12,
}

/// <summary>The current world's input snapshot.</summary>
public static class Input
{
    static InputState s => World.Current.input;
    public static Vector2 mousePosition => s.mousePosition;
    public static int touchCount => s.touchCount;
    public static Touch GetTouch(int i) => s.GetTouch(i);
    public static bool GetMouseButton(int b) => s.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => s.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => s.GetMouseButtonUp(b);
    public static bool GetKey(Key k) => s.GetKey(k);
    public static bool GetKeyDown(Key k) => s.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => s.GetKeyUp(k);
}
