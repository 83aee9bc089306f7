using System.Numerics;
using Dovemere.Engine.Scene;

namespace Dovemere.Engine.UI;

/// <summary>
/// A viewport whose content rectangle moves vertically (and horizontally when allowed). It moves only when asked:
/// by <see cref="ScrollBy"/>, by the host's wheel through <see cref="UiSystem.Scroll"/> or by a drag that starts on it; while the
/// component is disabled it does not move the content at all, so the content can be re-laid out freely.
/// </summary>
public sealed class UiScrollView : Component, IUiPointerTarget
{
    private bool dragging;
    private Vector2 lastPixel;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    /// <summary>Keeps the content covering the viewport (no scrolling past its ends).</summary>
    public bool Clamped { get; set; } = true;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    /// <summary>Moves the content by a distance in canvas units (y up); returns the distance actually moved.</summary>
    public Vector2 ScrollBy(Vector2 delta)
    {
        if (Content == null || !IsActiveAndEnabled) return Vector2.Zero;
        if (!Vertical) delta.Y = 0;
        if (!Horizontal) delta.X = 0;
        if (delta == Vector2.Zero) return Vector2.Zero;
        var before = Content.AnchoredPosition;
        var after = before + delta;
        if (Clamped) after = ClampPosition(after);
        Content.AnchoredPosition = after;
        return after - before;
    }

    /// <summary>0 with the content's bottom in view, 1 with its top in view.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!Range(out float low, out float high) || high - low < 1e-4f) return 0f;
            return Math.Clamp((high - Content!.AnchoredPosition.Y) / (high - low), 0f, 1f);
        }
        set
        {
            if (!Range(out float low, out float high)) return;
            var p = Content!.AnchoredPosition;
            Content.AnchoredPosition = p with { Y = high - Math.Clamp(value, 0f, 1f) * (high - low) };
        }
    }

    /// <summary>Follows a drag that began on the scroll view (not on a button inside it).</summary>
    protected internal override void Update()
    {
        if (!dragging) return;
        var pointer = World.Pointer;
        if (!pointer.Held)
        {
            dragging = false;
            return;
        }
        var canvas = GetComponentInParent<Canvas>();
        var delta = pointer.Position - lastPixel;
        lastPixel = pointer.Position;
        if (canvas == null || delta == Vector2.Zero) return;
        ScrollBy(new Vector2(delta.X, -delta.Y) / canvas.ScaleFactor);
    }

    protected internal override void OnDisable() => dragging = false;

    void IUiPointerTarget.OnUiPointerDown(Vector2 screenPixel)
    {
        World.Ui.NotifyPress(this);
        dragging = true;
        lastPixel = screenPixel;
    }

    void IUiPointerTarget.OnUiPointerUp(Vector2 screenPixel, bool over) => dragging = false;

    private Vector2 ClampPosition(Vector2 p)
    {
        if (Range(out float low, out float high)) p.Y = Math.Clamp(p.Y, low, high);
        return p;
    }

    /// <summary>The anchored y range over which the content still covers the viewport vertically.</summary>
    private bool Range(out float low, out float high)
    {
        low = high = 0;
        if (Content == null) return false;
        var view = (Viewport ?? SceneObject.GetComponent<RectTransform>())?.Rect ?? default;
        var content = Content.Rect;
        float y = Content.AnchoredPosition.Y;
        float localY = Content.Transform.LocalPosition.Y;
        // Content edges in the viewport's units for the current position, then shifted to find the limits.
        float top = localY + content.YMax, bottom = localY + content.Y;
        if (content.Height <= view.Height)
        {
            low = high = y + (view.YMax - top);
            return true;
        }
        low = y + (view.YMax - top);
        high = y + (view.Y - bottom);
        if (low > high) (low, high) = (high, low);
        return true;
    }
}
