using System.Numerics;

namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// One model per primitive. Every primitive is centred on its origin:
/// <list type="bullet">
/// <item>box: 1 x 1 x 1;</item>
/// <item>sphere: diameter 1;</item>
/// <item>capsule: diameter 1, height 2, along y;</item>
/// <item>cylinder: diameter 1, height 2, along y;</item>
/// <item>cone: base diameter 1, height 1, apex up (+y);</item>
/// <item>plane: 10 x 10 in xz, facing +y (seen from below it is culled);</item>
/// <item>torus: outer diameter 1, tube radius 0.1, lying in xz around the y axis.</item>
/// </list>
/// raylib's cylinder and cone start at y = 0 and its torus stands in the xy plane; a per-shape local
/// matrix puts them in place, applied before the object's world matrix.
/// </summary>
public sealed class PrimitiveModels : IDisposable
{
    public const float PlaneSize = 10;
    const float TorusOuterDiameter = 1, TorusTubeRadius = 0.1f;

    static readonly int ShapeCount = Enum.GetValues<PrimitiveMesh>().Length;

    readonly Model[] models;
    readonly Matrix4x4[] localFix;

    /// <summary>The default number of segments round the curved primitives.</summary>
    public const int DefaultSegments = 20;

    /// <summary>Segments of the meshes the scene draws middling shapes with.</summary>
    public const int MediumSegments = 12;

    /// <summary>Segments of the coarse meshes the scene draws small far-away shapes with.</summary>
    public const int CoarseSegments = 8;

    /// <param name="shader">What <see cref="Draw"/> draws with; the scene draws the meshes instanced instead.</param>
    /// <param name="segments">
    /// Segments round the curved shapes (rings and sides follow): Mesa's software renderer shades
    /// vertices on the calling thread, so vertex counts are frame time. 20 still look round at phone
    /// sizes; small far-away shapes do with far fewer.
    /// </param>
    public PrimitiveModels(Shader shader, int segments = DefaultSegments)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 6);
        models = new Model[ShapeCount];
        localFix = new Matrix4x4[ShapeCount];
        foreach (var shape in Enum.GetValues<PrimitiveMesh>())
        {
            var (mesh, fix) = Build(shape, segments);
            var model = Raylib.LoadModelFromMesh(mesh);
            unsafe { model.Materials[0].Shader = shader; }
            models[(int)shape] = model;
            localFix[(int)shape] = fix;
        }
    }

    static (Mesh Mesh, Matrix4x4 Fix) Build(PrimitiveMesh shape, int round)
    {
        int sphereRings = round * 4 / 5, capRings = Math.Max(2, round / 4), torusSides = Math.Max(4, round * 3 / 5);
        float torusMajor = (TorusOuterDiameter - 2 * TorusTubeRadius) / 2;
        return shape switch
        {
            PrimitiveMesh.Box => (Raylib.GenMeshCube(1, 1, 1), Matrix4x4.Identity),
            PrimitiveMesh.Sphere => (Raylib.GenMeshSphere(0.5f, sphereRings, round), Matrix4x4.Identity),
            PrimitiveMesh.Capsule => (CapsuleMesh.Generate(0.5f, 2, round, capRings), Matrix4x4.Identity),
            PrimitiveMesh.Cylinder => (Raylib.GenMeshCylinder(0.5f, 2, round), Matrix4x4.CreateTranslation(0, -1, 0)),
            PrimitiveMesh.Cone => (Raylib.GenMeshCone(0.5f, 1, round), Matrix4x4.CreateTranslation(0, -0.5f, 0)),
            PrimitiveMesh.Plane => (Raylib.GenMeshPlane(PlaneSize, PlaneSize, 1, 1), Matrix4x4.Identity),
            // raylib's torus: ring radius size / 2, tube radius (radius * size / 2).
            PrimitiveMesh.Torus => (Raylib.GenMeshTorus(TorusTubeRadius / torusMajor, 2 * torusMajor, round, torusSides),
                Matrix4x4.CreateRotationX(MathF.PI / 2)),
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "no such primitive"),
        };
    }

    /// <summary>The shape's mesh, uploaded.</summary>
    public unsafe Mesh MeshOf(PrimitiveMesh shape) => models[Index(shape)].Meshes[0];

    /// <summary>The model matrix of the shape placed by <paramref name="world"/>, in System.Numerics order.</summary>
    public Matrix4x4 Placed(PrimitiveMesh shape, in Matrix4x4 world) => localFix[Index(shape)] * world;

    /// <summary>
    /// Draws one mesh, one draw call, inside <see cref="MirroredView"/>. <paramref name="world"/> is a System.Numerics matrix
    /// (row vectors, translation in M41..M43); raylib wants the transpose.
    /// </summary>
    public unsafe void Draw(PrimitiveMesh shape, Matrix4x4 world, Color color)
    {
        int index = Index(shape);
        Model model = models[index];
        model.Materials[0].Maps[(int)MaterialMapIndex.Diffuse].Color = color;
        Raylib.DrawMesh(model.Meshes[0], model.Materials[0], Matrix4x4.Transpose(localFix[index] * world));
    }

    static int Index(PrimitiveMesh shape) =>
        (uint)shape < (uint)ShapeCount
            ? (int)shape
            : throw new ArgumentOutOfRangeException(nameof(shape), shape, "no such primitive");

    public void Dispose()
    {
        // UnloadModel frees meshes and material maps but leaves the shared shader to its owner.
        // It also deletes GPU buffers, which crashes once the window has closed: then the process
        // is on its way out and the small CPU copies are left to it.
        if (!Raylib.IsWindowReady()) return;
        foreach (var model in models) Raylib.UnloadModel(model);
    }
}
