namespace Engine;

/// <summary>Draws one of the built-in shapes at its object's world placement (scale sets the size).</summary>
public sealed class MeshRenderer : Renderer
{
    public PrimitiveMesh mesh = PrimitiveMesh.Box;

    internal override void OnLive()
    {
        if (isLive) return;
        base.OnLive();
        World.Current.rendering.meshRenderers.Add(this);
    }

    internal override void OnDormant()
    {
        base.OnDormant();
        World.Current.rendering.meshRenderers.Remove(this);
    }
}
