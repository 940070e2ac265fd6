namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// A capsule along y, centred on the origin: two hemispheres joined by a cylinder, as one smooth mesh.
/// raylib has no capsule, and a sphere-plus-cylinder stack would show seams under wrap lighting.
/// </summary>
static class CapsuleMesh
{
    /// <summary>Generates and uploads the mesh; needs the window's GL context.</summary>
    public static unsafe Mesh Generate(float radius, float height, int slices, int ringsPerCap)
    {
        if (radius <= 0 || height < 2 * radius)
            throw new ArgumentOutOfRangeException(nameof(height), $"a capsule needs radius > 0 and height >= 2 * radius (got {radius}, {height})");
        int rings = 2 * (ringsPerCap + 1);
        int columns = slices + 1;
        var mesh = new Mesh(rings * columns, (rings - 1) * slices * 2);
        if (mesh.VertexCount > ushort.MaxValue) throw new ArgumentOutOfRangeException(nameof(slices), "too many vertices for 16-bit indices");
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();

        float halfBody = height / 2 - radius;
        int vertex = 0;
        for (int ring = 0; ring < rings; ring++)
        {
            // The upper cap's last ring and the lower cap's first both lie on the equator: the body between them.
            bool upper = ring <= ringsPerCap;
            int step = upper ? ring : ring - 1;
            float polar = MathF.PI * step / (2 * ringsPerCap);
            float centreY = upper ? halfBody : -halfBody;
            for (int column = 0; column < columns; column++)
            {
                float around = 2 * MathF.PI * column / slices;
                float nx = MathF.Sin(polar) * MathF.Cos(around);
                float ny = MathF.Cos(polar);
                float nz = MathF.Sin(polar) * MathF.Sin(around);
                mesh.Vertices[vertex * 3] = nx * radius;
                mesh.Vertices[vertex * 3 + 1] = ny * radius + centreY;
                mesh.Vertices[vertex * 3 + 2] = nz * radius;
                mesh.Normals[vertex * 3] = nx;
                mesh.Normals[vertex * 3 + 1] = ny;
                mesh.Normals[vertex * 3 + 2] = nz;
                mesh.TexCoords[vertex * 2] = (float)column / slices;
                mesh.TexCoords[vertex * 2 + 1] = (float)ring / (rings - 1);
                vertex++;
            }
        }

        int index = 0;
        for (int ring = 0; ring < rings - 1; ring++)
        {
            for (int column = 0; column < slices; column++)
            {
                // Counter-clockwise seen from outside, as raylib's own meshes are.
                ushort a = (ushort)(ring * columns + column), b = (ushort)(a + 1);
                ushort c = (ushort)(a + columns), d = (ushort)(c + 1);
                mesh.Indices[index++] = a;
                mesh.Indices[index++] = b;
                mesh.Indices[index++] = d;
                mesh.Indices[index++] = a;
                mesh.Indices[index++] = d;
                mesh.Indices[index++] = c;
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
