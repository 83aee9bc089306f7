using System.Numerics;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Scene;

namespace Dovemere.Engine.Cameras;

/// <summary>
/// A view of the world from its object's placement (scale ignored), looking along the object's forward (+z).
/// <para>
/// Frames. Eye space is the camera's own frame, left-handed like the world: x right, y up, +z forward, so a point in
/// front of the camera has a positive eye z. Clip space is OpenGL's: after the divide by w, x and y run from -1
/// (left, bottom) to +1 (right, top) and depth from -1 at the near plane to +1 at the far plane. Both matrices use
/// System.Numerics' row-vector convention: <c>clip = new Vector4(world, 1) * ViewMatrix * ProjectionMatrix</c>.
/// For a column-vector shader (<c>gl_Position = P * V * p</c>) use the transposes; the 16 floats of a
/// <see cref="Matrix4x4"/> read in memory order (M11, M12, …) are already that transpose in OpenGL's column-major
/// layout. There is no reflection between the world and clip space, so winding as seen from the camera is kept.
/// </para>
/// <para>
/// Pixels. Screen points are window pixels with (0, 0) at the top-left corner of the window and (width, height) at
/// the bottom-right corner, y down: x_ndc = 2 px / width - 1 and y_ndc = 1 - 2 py / height, so pixel (i, j) has its
/// centre at (i + 0.5, j + 0.5). The viewport is the whole window; the size and aspect come from
/// <c>World.Services.Screen</c>.
/// </para>
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the game's main camera.</summary>
    public const string MAIN_CAMERA_TAG = "MainCamera";

    private float depth;

    /// <summary>Orthographic when true, perspective when false.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Distance of the near plane along the forward axis; rays from the screen start on it.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Layers this camera draws (a layer mask).</summary>
    public int CullingMask { get; set; } = Layers.EVERYTHING;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Clear colour, red, green, blue, alpha from 0 to 1.</summary>
    public Vector4 BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Drawing order: lower depth draws first, so the UI camera has the highest.</summary>
    public float Depth
    {
        get => depth;
        set
        {
            depth = value;
            if (IsLive && Registered) World.Cameras.DepthChanged();
        }
    }

    /// <summary>Tagged "MainCamera": the game camera that pointer rays start from.</summary>
    public bool IsMain
    {
        get => SceneObject.Tag == MAIN_CAMERA_TAG;
        set
        {
            if (value) SceneObject.Tag = MAIN_CAMERA_TAG;
            else if (SceneObject.Tag == MAIN_CAMERA_TAG) SceneObject.Tag = "Untagged";
        }
    }

    internal bool Registered { get; private set; }

    internal int EnableOrder { get; set; }

    public int PixelWidth => World.Services.Screen.Width;

    public int PixelHeight => World.Services.Screen.Height;

    /// <summary>Width over height of the window; 1 while the window has no size.</summary>
    public float Aspect
    {
        get
        {
            var s = World.Services.Screen;
            return s.Width > 0 && s.Height > 0 ? (float)s.Width / s.Height : 1f;
        }
    }

    /// <summary>The main camera of a world, or none (see <see cref="CameraRegistry.Main"/>).</summary>
    public static Camera? Main(World world) => world.Cameras.Main;

    /// <summary>Whether this camera draws objects on the layer.</summary>
    public bool Sees(int layer) => Layers.Contains(CullingMask, layer);

    /// <summary>World to eye space: the inverse of the camera's position and rotation.</summary>
    public Matrix4x4 ViewMatrix => Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>Eye space to OpenGL clip space (depth -1 at near, +1 at far).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane, aspect = Aspect;
            float depthScale = 1f / (f - n);
            if (Orthographic)
            {
                float h = OrthographicSize;
                return new Matrix4x4(
                    1f / (h * aspect), 0, 0, 0,
                    0, 1f / h, 0, 0,
                    0, 0, 2f * depthScale, 0,
                    0, 0, -(f + n) * depthScale, 1);
            }
            float y = 1f / MathF.Tan(FieldOfView * 0.5f * EulerMath.DEG_TO_RAD);
            // w = eye z, so the divide maps z = n to -1 and z = f to +1.
            return new Matrix4x4(
                y / aspect, 0, 0, 0,
                0, y, 0, 0,
                0, 0, (f + n) * depthScale, 1,
                0, 0, -2f * f * n * depthScale, 0);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>World point to window pixels (origin top-left); z is the point's distance in front of the camera
    /// along its forward axis (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var eye = Vector3.Transform(world, ViewMatrix);
        var ndc = EyeToNdc(eye);
        return new Vector3((ndc.X + 1f) * 0.5f * PixelWidth, (1f - ndc.Y) * 0.5f * PixelHeight, eye.Z);
    }

    /// <summary>Window pixels (origin top-left) and a distance in front of the camera (z) to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var eye = ScreenToEye(new Vector2(screen.X, screen.Y), screen.Z);
        return EyeToWorld(eye);
    }

    /// <summary>The ray through a window pixel (origin top-left), starting on the near plane: along the camera's
    /// forward for an orthographic camera, away from the camera's position for a perspective one.</summary>
    public Ray ScreenPointToRay(Vector2 screenPixel)
    {
        var eyeNear = ScreenToEye(screenPixel, NearClipPlane);
        var origin = EyeToWorld(eyeNear);
        var direction = Orthographic ? Transform.Forward : Vector3.Transform(eyeNear, Transform.Rotation);
        return new Ray(origin, direction);
    }

    public Ray ScreenPointToRay(Vector3 screenPoint) => ScreenPointToRay(new Vector2(screenPoint.X, screenPoint.Y));

    /// <summary>World units per window pixel at a distance in front of the camera (at any distance when orthographic).</summary>
    public float WorldUnitsPerPixel(float distance = 1f)
    {
        float halfHeight = Orthographic ? OrthographicSize : distance * MathF.Tan(FieldOfView * 0.5f * EulerMath.DEG_TO_RAD);
        return PixelHeight > 0 ? 2f * halfHeight / PixelHeight : 0f;
    }

    private Vector2 EyeToNdc(Vector3 eye)
    {
        float aspect = Aspect;
        if (Orthographic) return new Vector2(eye.X / (OrthographicSize * aspect), eye.Y / OrthographicSize);
        float y = 1f / MathF.Tan(FieldOfView * 0.5f * EulerMath.DEG_TO_RAD);
        float z = MathF.Abs(eye.Z) < 1e-12f ? 1e-12f : eye.Z;
        return new Vector2(eye.X * y / aspect / z, eye.Y * y / z);
    }

    private Vector3 ScreenToEye(Vector2 px, float distance)
    {
        float w = PixelWidth > 0 ? PixelWidth : 1, h = PixelHeight > 0 ? PixelHeight : 1;
        float nx = 2f * px.X / w - 1f;
        float ny = 1f - 2f * px.Y / h;
        float aspect = Aspect;
        float halfHeight = Orthographic ? OrthographicSize : distance * MathF.Tan(FieldOfView * 0.5f * EulerMath.DEG_TO_RAD);
        return new Vector3(nx * halfHeight * aspect, ny * halfHeight, distance);
    }

    private Vector3 EyeToWorld(Vector3 eye) => Transform.Position + Vector3.Transform(eye, Transform.Rotation);

    protected internal override void OnEnable()
    {
        Registered = true;
        World.Cameras.Add(this);
    }

    protected internal override void OnDisable()
    {
        Registered = false;
        World.Cameras.Remove(this);
    }
}
