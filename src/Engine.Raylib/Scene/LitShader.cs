using System.Numerics;

namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// Soft toy-like shading for the primitives: one directional light with wrap-around Lambert (the dark
/// side never goes flat black), an ambient that is a little brighter facing up, and a faint rim of
/// light on silhouettes; strong light rolls off softly instead of clipping.
/// Drawn instanced (<see cref="MeshInstances"/>): each instance brings its model matrix, its normal
/// matrix and its colour as vertex attributes, so one draw call covers every copy of a mesh.
/// The sun and ambient part of the light depends on the normal alone, so it is worked out per vertex
/// (on flat faces that is exactly the per-pixel value, on the 20-segment curves within a few levels);
/// the rim depends on where the eye is and stays per pixel. Mesa's software renderer shades pixels
/// on its few raster threads, so the exponentials left the pixels and the rim's cube is two
/// multiplications rather than a power.
/// Lighting is done in world space; the x mirror of <see cref="MirroredView"/> only touches the
/// projection, so directions given here are plain world directions.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>Attribute locations of the per-instance data (the mesh's own use 0 to 5).</summary>
    public const int ModelLocation = 8, NormalMatrixLocation = 12, ColorLocation = 15;

    const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in mat3 instanceNormal;
        layout(location = 15) in vec4 instanceColor;
        uniform mat4 viewProjection;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float wrap;
        uniform vec3 viewPosition;
        // Three varyings, each a slot the software renderer keeps per binned triangle: the view
        // vector and the colour times the light are linear across a face, so per vertex is exact.
        out vec3 toEye;
        out vec3 worldNormal;
        out vec4 litColor;
        const float knee = 0.8;
        const float headroom = 0.3;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            toEye = viewPosition - world.xyz;
            worldNormal = instanceNormal * vertexNormal;
            vec3 n = normalize(worldNormal);
            vec3 toLight = -normalize(lightDirection);
            float diffuse = clamp((dot(n, toLight) + wrap) / (1.0 + wrap), 0.0, 1.0);
            vec3 ambient = ambientColor * (0.85 + 0.15 * n.y);
            // Sun plus ambient adds up to well over 1 on faces turned to the sun, which would wash
            // light colours out to white. Above the knee the light rolls off towards knee + headroom,
            // so a sunlit surface shows about its own colour and shaded sides keep their contrast.
            vec3 light = ambient + lightColor * diffuse;
            vec3 over = max(light - knee, 0.0);
            vec3 sunAndAmbient = min(light, vec3(knee)) + headroom * (1.0 - exp(-over / headroom));
            litColor = vec4(instanceColor.rgb * sunAndAmbient, instanceColor.a);
            gl_Position = viewProjection * world;
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 toEye;
        in vec3 worldNormal;
        in vec4 litColor;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float rimStrength;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(worldNormal);
            float edge = 1.0 - clamp(dot(n, normalize(toEye)), 0.0, 1.0);
            float rim = edge * edge * edge * rimStrength;
            finalColor = vec4(litColor.rgb + rim * (lightColor + ambientColor) * 0.5, litColor.a);
        }
        """;

    readonly int lightDirectionLocation, lightColorLocation, ambientColorLocation;
    readonly int viewPositionLocation, wrapLocation, rimStrengthLocation, viewProjectionLocation;

    public Shader Shader { get; }

    LitShader(Shader shader)
    {
        Shader = shader;
        lightDirectionLocation = Location("lightDirection");
        lightColorLocation = Location("lightColor");
        ambientColorLocation = Location("ambientColor");
        viewPositionLocation = Location("viewPosition");
        wrapLocation = Location("wrap");
        rimStrengthLocation = Location("rimStrength");
        viewProjectionLocation = Location("viewProjection");
        SetLight(new Vector3(0.3f, -1f, 0.5f), Vector3.One, new Vector3(0.35f));
        SetSoftness(0.5f, 0.25f);
    }

    /// <summary>Compiles the shader; needs the window's GL context.</summary>
    public static LitShader Load()
    {
        Shader shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the lit shader did not compile; raylib's log above says why");
        return new LitShader(shader);
    }

    /// <summary>
    /// <paramref name="direction"/> is where the light travels (world space, need not be unit length);
    /// colours are linear 0..1 per channel.
    /// </summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        if (direction.LengthSquared() < 1e-12f) throw new ArgumentException("a light direction cannot be zero", nameof(direction));
        Set(lightDirectionLocation, Vector3.Normalize(direction));
        Set(lightColorLocation, color);
        Set(ambientColorLocation, ambient);
    }

    /// <summary>
    /// <paramref name="wrap"/>: 0 is plain Lambert, 1 lights the far side half way;
    /// <paramref name="rimStrength"/>: 0 turns the rim light off.
    /// </summary>
    public void SetSoftness(float wrap, float rimStrength)
    {
        Raylib.SetShaderValue(Shader, wrapLocation, Math.Clamp(wrap, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, rimStrengthLocation, Math.Max(rimStrength, 0f), ShaderUniformDataType.Float);
    }

    /// <summary>The camera's world position, for the rim light; set it once per frame.</summary>
    public void SetViewPosition(Vector3 cameraPosition) => Set(viewPositionLocation, cameraPosition);

    /// <summary>
    /// Makes the shader current for instanced draws through raylib's present camera (view and
    /// projection, as 3D mode left them); <see cref="End"/> hands back to raylib's own shader.
    /// </summary>
    public void Begin()
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(viewProjectionLocation, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
    }

    public static void End() => Rlgl.DisableShader();

    void Set(int location, Vector3 value) =>
        Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    int Location(string name)
    {
        int location = Raylib.GetShaderLocation(Shader, name);
        if (location < 0) throw new InvalidOperationException($"the lit shader has no uniform '{name}'");
        return location;
    }

    public void Dispose()
    {
        // After the window has closed, its GL context has taken the program with it.
        if (Raylib.IsWindowReady()) Raylib.UnloadShader(Shader);
    }
}
