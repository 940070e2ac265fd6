using System.Numerics;

namespace Engine;

/// <summary>A directional light (the sun): it shines along transform.forward; ambient fills the shadowed sides.</summary>
public sealed class Light : Behaviour
{
    public Color color = Color.white;
    public float intensity = 1f;
    public Color ambientColor = new(0.4f, 0.4f, 0.45f, 1f);

    public Vector3 direction => transform.forward;

    internal override void OnLive()
    {
        if (isLive) return;
        base.OnLive();
        World.Current.rendering.lights.Add(this);
    }

    internal override void OnDormant()
    {
        base.OnDormant();
        World.Current.rendering.lights.Remove(this);
    }
}
