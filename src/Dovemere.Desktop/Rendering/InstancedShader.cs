/*
 * Compiles the instanced lighting program and looks up the uniform and attribute locations that
 * InstancedMeshes needs to feed it. The constructor does all the lookups once; after that only the
 * light uniforms change, through SetLight.
 */
using System.Numerics;
using Raylib_cs;

namespace Dovemere.Desktop.Rendering;

/// <summary>The lighting of <see cref="LitShader"/> for many copies of one mesh in one draw: each instance brings
/// its placement, the matching normal matrix and its colour as vertex attributes.</summary>
public sealed class InstancedShader
{
    /// <summary>
    /// Attribute and uniform names here must match the strings looked up in the constructor and in
    /// LightUniforms.
    /// </summary>
    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        in mat3 instanceNormalMatrix;
        in vec4 instanceColor;
        uniform mat4 viewProjection;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            // The normal matrix comes with the instance: inverting a matrix for every vertex is dear on a
            // software renderer.
            fragNormal = normalize(instanceNormalMatrix * vertexNormal);
            fragColor = vertexColor * instanceColor;
            gl_Position = viewProjection * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The direction is the way light travels, hence the minus sign. Faces turned away clamp to 0
    /// and keep only ambient; with Light.Default, a face square to the light gets red 0.5 + 0.62 =
    /// 1.12.
    /// </summary>
    private const string FRAGMENT = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float d = max(dot(n, -lightDirection), 0.0);
            finalColor = vec4(fragColor.rgb * (ambientColor + lightColor * d), fragColor.a);
        }
        """;

    private readonly LightUniforms light;

    public InstancedShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VERTEX, FRAGMENT);
        ViewProjectionLoc = Raylib.GetShaderLocation(Shader, "viewProjection");
        light = new LightUniforms(Shader);
        TransformAttrib = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        NormalMatrixAttrib = Raylib.GetShaderLocationAttrib(Shader, "instanceNormalMatrix");
        ColorAttrib = Raylib.GetShaderLocationAttrib(Shader, "instanceColor");
        VertexColorAttrib = Raylib.GetShaderLocationAttrib(Shader, "vertexColor");
        // A location of -1 means the name was not found. VertexColorAttrib is left out because
        // InstancedMeshes tests it separately before use.
        IsValid = Raylib.IsShaderValid(Shader) && ViewProjectionLoc >= 0 && TransformAttrib >= 0 && NormalMatrixAttrib >= 0 && ColorAttrib >= 0;
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    public int ViewProjectionLoc { get; }

    public int TransformAttrib { get; }

    public int NormalMatrixAttrib { get; }

    public int ColorAttrib { get; }

    public int VertexColorAttrib { get; }

    /// <summary>
    /// LightUniforms normalizes the direction and uses straight down for one of nearly zero length.
    /// The values stay in the program until the next call.
    /// </summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient) => light.Set(direction, color, ambient);

    public void Unload() => Raylib.UnloadShader(Shader);
}
