using System.Numerics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;

namespace Dovemere.Engine.UI;

/// <summary>
/// Something drawn on a canvas inside its node's <see cref="RectTransform"/>: an image or a text label. A graphic
/// with <see cref="RaycastTarget"/> set is what the pointer hits; the press goes to the nearest enabled pointer
/// handler on its node or above it (a button, a field), or is simply swallowed by the graphic.
/// </summary>
public abstract class UiGraphic : Component, IUiPointerTarget
{
    private RectTransform? rect;

    /// <summary>Tint, RGBA 0..1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    public float Alpha
    {
        get => Color.W;
        set => Color = Color with { W = value };
    }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Optional shared material (for example one with a "_ShineLocation" sweep).</summary>
    public Material? Material { get; set; }

    public RectTransform RectTransform => rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The canvas this graphic is drawn on, if any.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>
    /// Maps a point in this node's local units (its rectangle, y up) to window pixels (origin top-left, y down),
    /// seen straight through the canvas as the hit test sees it. The host can draw the whole UI in window pixels
    /// with it; without a canvas it is the identity.
    /// </summary>
    public Matrix3x2 GetLocalToScreen()
    {
        var canvas = Canvas;
        if (canvas == null || !Matrix4x4.Invert(canvas.Transform.LocalToWorld, out var worldToCanvas)) return Matrix3x2.Identity;
        var m = Transform.LocalToWorld * worldToCanvas;
        float s = canvas.ScaleFactor;
        var half = canvas.ScreenSize * 0.5f;
        return new Matrix3x2(m.M11 * s, -m.M12 * s, m.M21 * s, -m.M22 * s, m.M41 * s + half.X, half.Y - m.M42 * s);
    }

    /// <summary>Bottom-left, top-left, top-right, bottom-right of the rectangle in window pixels.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var m = GetLocalToScreen();
        var r = RectTransform.Rect;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    protected internal override void Awake()
    {
        _ = RectTransform;
    }

    void IUiPointerTarget.OnUiPointerDown(Vector2 screenPixel)
    {
    }

    void IUiPointerTarget.OnUiPointerUp(Vector2 screenPixel, bool over)
    {
    }
}
