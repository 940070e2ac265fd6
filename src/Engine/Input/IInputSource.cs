namespace Engine;

/// <summary>Fills the input snapshot at the start of every frame (the backend's window, or an autoplayer).</summary>
public interface IInputSource
{
    void Poll(InputState state, int frame);
}
