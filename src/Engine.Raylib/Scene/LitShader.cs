using System.Numerics;

namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// Soft toy-like shading for the primitives: one directional light with wrap-around Lambert (the dark
/// side never goes flat black), an ambient that is a little brighter facing up, and a faint rim of
/// light on silhouettes; strong light rolls off softly instead of clipping. The per-draw colour
/// arrives as raylib's colDiffuse.
/// Lighting is done in world space; the x mirror of <see cref="MirroredView"/> only touches the
/// projection, so directions given here are plain world directions.
/// </summary>
public sealed class LitShader : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float wrap;
        uniform float rimStrength;
        out vec4 finalColor;
        const float knee = 0.8;
        const float headroom = 0.3;
        void main()
        {
            vec3 n = normalize(worldNormal);
            vec3 toLight = -normalize(lightDirection);
            float diffuse = clamp((dot(n, toLight) + wrap) / (1.0 + wrap), 0.0, 1.0);
            vec3 ambient = ambientColor * (0.85 + 0.15 * n.y);
            vec3 toEye = normalize(viewPosition - worldPosition);
            float rim = pow(1.0 - clamp(dot(n, toEye), 0.0, 1.0), 3.0) * rimStrength;
            // Sun plus ambient adds up to well over 1 on faces turned to the sun, which would wash
            // light colours out to white. Above the knee the light rolls off towards knee + headroom,
            // so a sunlit surface shows about its own colour and shaded sides keep their contrast.
            vec3 light = ambient + lightColor * diffuse;
            vec3 over = max(light - knee, 0.0);
            light = min(light, vec3(knee)) + headroom * (1.0 - exp(-over / headroom));
            vec3 lit = colDiffuse.rgb * light + rim * (lightColor + ambientColor) * 0.5;
            finalColor = vec4(lit, colDiffuse.a);
        }
        """;

    readonly int lightDirectionLocation, lightColorLocation, ambientColorLocation;
    readonly int viewPositionLocation, wrapLocation, rimStrengthLocation;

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
