using System.Numerics;
using Raylib_cs;

namespace Dovemere.Desktop.Rendering;

/// <summary>The world's one shader: a directional light plus ambient over a per-renderer colour, times the
/// vertex colour. GLSL 330, loaded from these strings so no shader files ship.</summary>
public sealed class LitShader
{
    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FRAGMENT = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            // The ambient term keeps the shaded sides of the diorama readable instead of black.
            float d = max(dot(n, -lightDirection), 0.0);
            vec3 light = ambientColor + lightColor * d;
            vec4 base = colDiffuse * fragColor;
            finalColor = vec4(base.rgb * light, base.a);
        }
        """;

    private readonly LightUniforms light;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VERTEX, FRAGMENT);
        light = new LightUniforms(Shader);
        IsValid = Raylib.IsShaderValid(Shader) && light.DirectionLoc >= 0;
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    /// <summary>Sets the light for the frame; the direction is where the light travels, in world space.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient) => light.Set(direction, color, ambient);

    public void Unload() => Raylib.UnloadShader(Shader);
}
