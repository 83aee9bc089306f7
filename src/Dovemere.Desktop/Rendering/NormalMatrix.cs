using System.Numerics;
using Dovemere.Engine.Scene;

namespace Dovemere.Desktop.Rendering;

/// <summary>The matrix that carries a shape's normals into the world: the inverse transpose of its placement's
/// 3×3 part, which keeps them square to the surface under unequal scales. Worked out once per shape on the CPU, as
/// inverting it for every vertex is dear on a software renderer.</summary>
public static unsafe class NormalMatrix
{
    public const int FLOATS = 9;

    /// <summary>Writes the matrix as a GLSL mat3 attribute reads it, three columns of three, for the column-vector
    /// form the shader uses. A flattened placement (no inverse) gets the identity; it covers no pixels anyway.</summary>
    public static void Write(float* p, Matrix4x4 world)
    {
        var linear = world with { M41 = 0, M42 = 0, M43 = 0 };
        if (!Matrix4x4.Invert(linear, out var inverse)) inverse = Matrix4x4.Identity;
        // The shader's matrices are the transposes of these row-vector ones, so the inverse transpose it needs is
        // this inverse read column by column.
        p[0] = inverse.M11; p[1] = inverse.M21; p[2] = inverse.M31;
        p[3] = inverse.M12; p[4] = inverse.M22; p[5] = inverse.M32;
        p[6] = inverse.M13; p[7] = inverse.M23; p[8] = inverse.M33;
    }
}
