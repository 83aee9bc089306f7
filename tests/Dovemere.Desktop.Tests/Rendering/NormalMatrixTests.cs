/*
 * Checks the 3 x 3 matrix that NormalMatrix.Write produces for turning surface normals into world
 * space. Each placement is built as scale, then rotation, then translation, and Apply multiplies
 * the written floats the way the shader would. A surface's normal goes through that matrix while
 * directions along the surface go through the world matrix, and the two must stay perpendicular.
 */
using System.Numerics;
using Dovemere.Desktop.Rendering;

namespace Dovemere.Desktop.Tests.Rendering;

public sealed unsafe class NormalMatrixTests
{
    public static TheoryData<Vector3, Vector3, Vector3> Placements => new()
    {
        { new Vector3(1, 1, 1), new Vector3(0, 0, 0), new Vector3(3, -2, 5) },
        { new Vector3(3, 0.5f, 1), new Vector3(30, 45, 10), new Vector3(1, 2, 3) },
        { new Vector3(0.2f, 4, 2), new Vector3(-70, 15, 120), Vector3.Zero },
        { new Vector3(-2, 1, 1), new Vector3(5, 80, -30), new Vector3(0, 0, -9) },
    };

    /// <summary>Read as the shader reads it: columns of three, times a column vector.</summary>
    private static Vector3 Apply(float* m, Vector3 n) =>
        new Vector3(m[0], m[1], m[2]) * n.X + new Vector3(m[3], m[4], m[5]) * n.Y + new Vector3(m[6], m[7], m[8]) * n.Z;

    [Theory]
    [MemberData(nameof(Placements))]
    public void Normals_stay_square_to_the_surface_under_rotation_and_unequal_scale(Vector3 scale, Vector3 euler, Vector3 position)
    {
        // CreateFromYawPitchRoll wants radians in the order Y, X, Z, so the degrees are converted
        // and the components reordered.
        var rotation = Quaternion.CreateFromYawPitchRoll(euler.Y * MathF.PI / 180, euler.X * MathF.PI / 180, euler.Z * MathF.PI / 180);
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        float* m = stackalloc float[NormalMatrix.FLOATS];
        NormalMatrix.Write(m, world);

        // A slanted surface: its normal and two directions along it, placed in the world.
        var normal = Vector3.Normalize(new Vector3(1, 2, -1));
        var along1 = Vector3.Normalize(Vector3.Cross(normal, Vector3.UnitX));
        var along2 = Vector3.Cross(normal, along1);
        var placedNormal = Apply(m, normal);
        Assert.Equal(0f, Vector3.Dot(placedNormal, Vector3.TransformNormal(along1, world)), 4);
        Assert.Equal(0f, Vector3.Dot(placedNormal, Vector3.TransformNormal(along2, world)), 4);
        // Still the outward side.
        var outward = Vector3.TransformNormal(normal, world);
        // Perpendicular alone would also allow a normal pointing inward. The placement with an X
        // scale of -2 is the telling one, because mirroring can flip the sign.
        Assert.True(Vector3.Dot(placedNormal, outward) > 0);
    }

    [Fact]
    public void A_flattened_placement_gets_the_identity()
    {
        float* m = stackalloc float[NormalMatrix.FLOATS];
        // A zero scale on Y leaves the world matrix without an inverse, so the expected answer is
        // a normal that passes through unchanged.
        NormalMatrix.Write(m, Matrix4x4.CreateScale(1, 0, 1));
        Assert.Equal(Vector3.UnitY, Apply(m, Vector3.UnitY));
    }
}
