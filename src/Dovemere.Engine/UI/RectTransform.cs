using System.Numerics;
using Dovemere.Engine.Scene;

namespace Dovemere.Engine.UI;

/// <summary>
/// A UI rectangle laid out inside its parent's rectangle. Units are canvas units (reference pixels). The node's
/// <see cref="Transform.LocalPosition"/> is the truth: the anchored position is derived from it, so moving the node
/// in world units and setting the anchored position are the same thing seen two ways. Changing anchors, pivot or
/// size keeps the anchored position, and the children keep theirs.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 sizeDelta = new(100f);

    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(value, anchorMax, pivot, sizeDelta);
    }

    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(anchorMin, value, pivot, sizeDelta);
    }

    /// <summary>The point of the rectangle that sits at the node's position, as a fraction of the rectangle.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Change(anchorMin, anchorMax, value, sizeDelta);
    }

    /// <summary>Size added to the span between the anchors (the full size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(anchorMin, anchorMax, pivot, value);
    }

    /// <summary>The pivot's position relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y) - AnchorOffset(ParentRect, anchorMin, anchorMax, pivot);
        }
        set
        {
            var offset = AnchorOffset(ParentRect, anchorMin, anchorMax, pivot);
            Transform.LocalPosition = new Vector3(value + offset, Transform.LocalPosition.Z);
        }
    }

    /// <summary>The rectangle in the node's own units, relative to its pivot.</summary>
    public UiRect Rect
    {
        get
        {
            var size = SizeFor(ParentRect.Size, anchorMin, anchorMax, sizeDelta);
            return new UiRect(-pivot * size, size);
        }
    }

    public Vector2 Size => Rect.Size;

    /// <summary>The nearest rectangle this one is laid out in; none for a canvas or a node without one above.</summary>
    public RectTransform? ParentRectTransform
    {
        get
        {
            if (SceneObject.GetComponent<Canvas>() is { IsRootCanvas: true }) return null;
            var parent = Transform.Parent?.SceneObject;
            if (parent == null) return null;
            return parent.GetComponent<RectTransform>() ?? parent.GetComponent<Canvas>()?.RectTransform;
        }
    }

    private UiRect ParentRect => ParentRectTransform?.Rect ?? default;

    /// <summary>Sets anchors, pivot and size in one go (the anchored position is kept).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta) => Change(anchorMin, anchorMax, pivot, sizeDelta);

    /// <summary>Makes the rectangle exactly this size under the current anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var span = ParentRect.Size * (anchorMax - anchorMin);
        SizeDelta = size - span;
    }

    /// <summary>Stretches over the whole parent, inset by the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        Change(Vector2.Zero, Vector2.One, pivot, new Vector2(-(left + right), -(bottom + top)));
        AnchoredPosition = new Vector2(left * (1 - pivot.X) - right * pivot.X, bottom * (1 - pivot.Y) - top * pivot.Y);
    }

    /// <summary>A point of the rectangle given as a fraction (0..1 on each axis), in world space.</summary>
    public Vector3 GetWorldPoint(Vector2 normalized)
    {
        var r = Rect;
        var local = r.Min + r.Size * normalized;
        return Transform.TransformPoint(new Vector3(local, 0));
    }

    /// <summary>Bottom-left, top-left, top-right, bottom-right, in world space; no allocation.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    private void Change(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newPivot, Vector2 newSizeDelta)
    {
        if (newAnchorMin == anchorMin && newAnchorMax == anchorMax && newPivot == pivot && newSizeDelta == sizeDelta) return;
        var anchored = AnchoredPosition;
        var oldRect = Rect;
        anchorMin = newAnchorMin;
        anchorMax = newAnchorMax;
        pivot = newPivot;
        sizeDelta = newSizeDelta;
        AnchoredPosition = anchored;
        OnRectChanged(oldRect, Rect);
    }

    /// <summary>Keeps every child's anchored position when this rectangle changed from <paramref name="oldRect"/>.</summary>
    internal void OnRectChanged(UiRect oldRect, UiRect newRect)
    {
        if (oldRect == newRect) return;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject.GetComponent<RectTransform>();
            if (child == null || child.ParentRectTransform != this) continue;
            var shift = AnchorOffset(newRect, child.anchorMin, child.anchorMax, child.pivot)
                        - AnchorOffset(oldRect, child.anchorMin, child.anchorMax, child.pivot);
            if (shift != Vector2.Zero) child.Transform.LocalPosition += new Vector3(shift, 0);
            var childPivot = child.pivot;
            var oldSize = SizeFor(oldRect.Size, child.anchorMin, child.anchorMax, child.sizeDelta);
            var newSize = SizeFor(newRect.Size, child.anchorMin, child.anchorMax, child.sizeDelta);
            child.OnRectChanged(new UiRect(-childPivot * oldSize, oldSize), new UiRect(-childPivot * newSize, newSize));
        }
    }

    private static Vector2 SizeFor(Vector2 parentSize, Vector2 aMin, Vector2 aMax, Vector2 delta) => parentSize * (aMax - aMin) + delta;

    private static Vector2 AnchorOffset(UiRect parent, Vector2 aMin, Vector2 aMax, Vector2 pivot)
    {
        return parent.Min + parent.Size * (aMin + (aMax - aMin) * pivot);
    }
}
