using System.Numerics;

namespace Engine;

/// <summary>
/// One pointer (the mouse or a finger) as the event receivers see it. Each pointer keeps one
/// instance, updated before every event it takes part in.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>-1 for the mouse, otherwise the finger id.</summary>
    public int pointerId;
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    /// <summary>The graphic under the pointer now (null over nothing).</summary>
    public Graphic? hitGraphic;
    /// <summary>The object under the pointer that receives enter and exit.</summary>
    public GameObject? pointerEnter;
    /// <summary>The object that received the press: set before the press handlers run, cleared after release.</summary>
    public GameObject? pointerPress;
    /// <summary>The object that was hit when the press began, whether or not it handles presses.</summary>
    public GameObject? rawPointerPress;
    /// <summary>The selected object at the time of the event.</summary>
    public GameObject? selectedObject;
    public bool isPressed;

    public GameObject? hitObject => hitGraphic ? hitGraphic!.gameObject : null;
}
