using System.Numerics;
using Raylib_cs;

namespace Dovemere.Desktop.Rendering;

/// <summary>The light uniforms both world shaders share: a direction the light travels in world space, its colour
/// and the ambient colour.</summary>
public readonly struct LightUniforms
{
    private readonly Shader shader;

    public LightUniforms(Shader shader)
    {
        this.shader = shader;
        DirectionLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        ColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        AmbientLoc = Raylib.GetShaderLocation(shader, "ambientColor");
    }

    public int DirectionLoc { get; }

    public int ColorLoc { get; }

    public int AmbientLoc { get; }

    public void Set(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        var dir = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        Raylib.SetShaderValue(shader, DirectionLoc, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, AmbientLoc, ambient, ShaderUniformDataType.Vec3);
    }
}
