namespace Engine.RaylibBackend;

/// <summary>The built-in meshes. Sizes are listed on <see cref="PrimitiveModels"/>.</summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Cone,
    Plane,
    Torus,
}
