using System.Numerics;

namespace Engine;

/// <summary>Hears every change a backend reports to the input snapshot; the replay recorder is one.</summary>
public interface IInputListener
{
    void MousePosition(Vector2 position);
    void MouseButton(int button, bool down);
    void MouseScroll(float notches);
    void Key(Key key, bool down);
    void Touch(int fingerId, Vector2 position, bool ended);
    void GamepadButton(GamepadButton button, bool down);
}
