namespace Engine;

/// <summary>Draws a world: the 3D scene through its camera, then the UI canvas, then the immediate GUI.</summary>
public interface IFrameRenderer
{
    void Render(World world);
}
