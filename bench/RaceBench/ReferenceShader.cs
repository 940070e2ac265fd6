/*
 * Compiles the shader the bare program draws its meshes with and feeds it the light. The
 * constructor needs an open raylib window, sets the two fixed uniforms once and looks up the
 * locations of the four that vary. SetLight fills those from the recorded frame and has to run
 * before that frame's meshes are drawn, as BareProgram.DrawScene does.
 */
using System.Numerics;
using Raylib_cs;

namespace RaceBench;

/// <summary>
/// The straightforward shading a bare program would write: the game's lighting (wrap-around sun,
/// hemisphere ambient, rim, soft roll-off) worked out for every pixel, one mesh a draw through
/// raylib's own uniforms. The game draws the same picture more cheaply; this stays the reference
/// its pictures are compared with.
/// </summary>
sealed class ReferenceShader
{
    /// <summary>
    /// The matrices and vertex inputs carry raylib's default names, by which LoadShaderFromMemory
    /// finds them; renaming one would leave it unset.
    /// </summary>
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

    /// <summary>
    /// With wrap at 0.5, a face edge-on to the sun (dot 0) still gets 0.5 / 1.5 = 0.33 of it, and
    /// sunlight ends at dot -0.5. A light value of 1.4 is 0.6 over the knee and becomes 0.8 + 0.3 *
    /// (1 - exp(-2)) = 1.06.
    /// </summary>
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

    readonly int lightDirection, lightColor, ambientColor, viewPosition;

    public Shader Shader { get; }

    public ReferenceShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // raylib falls back to its default shader when compiling fails, and that one counts as
        // valid, so the id is compared too. Without this the replay would go on with unlit meshes.
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the reference shader did not compile; raylib's log above says why");
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "wrap"), 0.5f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "rimStrength"), 0.25f, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// The direction is the way the light travels; the shader negates it to get the vector to the
    /// sun. It must not be zero, since normalising a zero vector gives NaN.
    /// </summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient, Vector3 eye)
    {
        Raylib.SetShaderValue(Shader, lightDirection, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColor, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPosition, eye, ShaderUniformDataType.Vec3);
    }
}
