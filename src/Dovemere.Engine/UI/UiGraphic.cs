using System.Numerics;

namespace Dovemere.Engine;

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
