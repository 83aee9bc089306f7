using System.Numerics;
using Dovemere.Engine.Cameras;
using Raylib_cs;

namespace Dovemere.Desktop.Rendering;

/// <summary>
/// The one place where the engine's frame meets OpenGL's. The engine is left-handed (x right, y up, +z forward)
/// and writes matrices in System.Numerics' row-vector form; OpenGL's eye space is right-handed (the camera looks
/// down -z) and Raylib stores matrices for column vectors. Here the engine's eye space is mirrored in z into
/// OpenGL's, the projection takes the mirror back, and both are transposed for Raylib: clip coordinates are
/// exactly the engine camera's, so every pixel lands where <see cref="Camera.WorldToScreenPoint"/> says.
/// Because nothing is mirrored between world and clip space, the engine's front faces (clockwise seen from the
/// front) stay clockwise on screen, so the 3D pass culls OpenGL's counter-clockwise "front" side.
/// </summary>
public static class GlFrame
{
    /// <summary>Mirror between a left-handed and a right-handed eye space.</summary>
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    private static Matrix4x4 RightHandedView(Camera camera) => camera.ViewMatrix * MirrorZ;

    private static Matrix4x4 RightHandedProjection(Camera camera) => MirrorZ * camera.ProjectionMatrix;

    /// <summary>The engine camera's view as OpenGL's right-handed eye space, in Raylib's layout.</summary>
    public static Matrix4x4 View(Camera camera) => ToRaylib(RightHandedView(camera));

    /// <summary>The engine camera's projection taking that right-handed eye space to the same clip space.</summary>
    public static Matrix4x4 Projection(Camera camera) => ToRaylib(RightHandedProjection(camera));

    /// <summary>View and projection together, for shaders that take the world placement separately.</summary>
    public static Matrix4x4 ViewProjection(Camera camera) => ToRaylib(RightHandedView(camera) * RightHandedProjection(camera));

    /// <summary>An engine placement (row-vector world matrix) in Raylib's layout.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    /// <summary>Starts drawing the world through an engine camera: its matrices, depth test, engine winding.</summary>
    public static void Begin3D(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(Projection(camera));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(View(camera));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        CullFor(mirrored: false);
    }

    /// <summary>A mirrored placement (negative scale on an odd number of axes) flips which side faces out.</summary>
    public static void CullFor(bool mirrored) => Rlgl.SetCullFace(mirrored ? 1 : 0);

    public static bool IsMirrored(Matrix4x4 rowVector) => rowVector.GetDeterminant() < 0;

    /// <summary>Back to Raylib's own 2D drawing in window pixels.</summary>
    public static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
    }
}
