namespace Engine;

/// <summary>
/// The built-in shapes, all centred on the object's origin and sized by its scale: box 1 × 1 × 1;
/// sphere diameter 1; capsule diameter 1, height 2, along y; cylinder diameter 1, height 2, along y;
/// cone base diameter 1, height 1, apex up; plane 10 × 10 in xz facing +y; torus outer diameter 1,
/// tube radius 0.1, lying in xz.
/// </summary>
public enum PrimitiveMesh
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Cone,
    Plane,
    Torus,
}
