using System.Numerics;
using Dovemere.Engine.Scene;

namespace Dovemere.Engine.UI;

/// <summary>
/// Canvases, hit testing, keyboard focus and the immediate-mode labels. The host reads
/// <see cref="CollectDrawList"/> (canvases in sort order, each in tree order: later siblings on top) and then
/// <see cref="ImmediateLabels"/>, drawn after the UI.
/// </summary>
public sealed class UiSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<ImmediateLabel> labels = new();
    private int labelsFrame = -1;
    private UiDropdown? openDropdown;

    internal UiSystem(World world) => this.world = world;

    internal World World => world;

    /// <summary>Enabled canvases in draw order: by sort order, then in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return canvases;
        }
    }

    /// <summary>The field that receives typed text, if any.</summary>
    public UiInputField? FocusedField { get; private set; }

    /// <summary>The drop-down whose list is open, if any (drawn on top of everything else).</summary>
    public UiDropdown? OpenDropdown => openDropdown;

    /// <summary>The labels asked for during the current frame.</summary>
    public IReadOnlyList<ImmediateLabel> ImmediateLabels
    {
        get
        {
            if (labelsFrame != world.Time.FrameCount) labels.Clear();
            return labels;
        }
    }

    /// <summary>Asks for a label this frame, drawn after the UI; the rectangle is in window pixels (origin top-left).
    /// A <paramref name="backdrop"/> with alpha above zero puts a rounded panel of that colour behind it.</summary>
    public void Label(UiRect screenRect, string text, float fontSize, Vector4 color, UiTextAlignment alignment = UiTextAlignment.UpperLeft,
        Vector4 backdrop = default)
    {
        if (labelsFrame != world.Time.FrameCount)
        {
            labels.Clear();
            labelsFrame = world.Time.FrameCount;
        }
        labels.Add(new ImmediateLabel(screenRect, text, fontSize, color, alignment, backdrop));
    }

    /// <summary>Recomputes every canvas for the current window; the host calls this before drawing after a resize.</summary>
    public void RefreshLayout()
    {
        for (int i = 0; i < canvases.Count; i++) canvases[i].Refresh();
    }

    /// <summary>
    /// The element that takes a press at this window pixel (origin top-left): while a drop-down is open, that
    /// drop-down; otherwise the topmost raycast-target graphic under the pixel (canvases by sort order, later
    /// siblings over earlier ones, children over parents; only active and enabled ones) resolved to the nearest
    /// enabled pointer handler on its node or above it, or the graphic itself when there is none. Compare two
    /// answers with == to tell whether a release is over the pressed element.
    /// </summary>
    public IUiPointerTarget? HitTest(Vector2 screenPixel)
    {
        if (openDropdown != null)
        {
            if (openDropdown.IsOpen && openDropdown.IsActiveAndEnabled) return openDropdown;
            openDropdown = null;
        }
        RefreshLayout();
        SortCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var origin = canvas.ScreenToWorldPoint(screenPixel);
            var dir = canvas.Transform.Forward;
            var hit = HitNode(canvas.SceneObject, origin, dir);
            if (hit != null) return Resolve(hit, canvas.Transform);
        }
        return null;
    }

    /// <summary>Sends typed characters to the focused field; false when no field has focus.</summary>
    public bool TypeText(string text)
    {
        var field = FocusedField;
        if (field == null || !field.IsActiveAndEnabled || !field.Interactable) return false;
        field.Type(text);
        return true;
    }

    /// <summary>Deletes the focused field's last character; false when no field has focus.</summary>
    public bool Backspace()
    {
        var field = FocusedField;
        if (field == null || !field.IsActiveAndEnabled || !field.Interactable) return false;
        field.Backspace();
        return true;
    }

    /// <summary>Scrolls the scroll view under the pixel by wheel steps (positive moves the content up); false when
    /// there is none.</summary>
    public bool Scroll(Vector2 screenPixel, float steps)
    {
        if (HitTest(screenPixel) is not Component target) return false;
        var view = target as UiScrollView ?? target.GetComponentInParent<UiScrollView>();
        if (view == null || !view.IsActiveAndEnabled) return false;
        view.ScrollBy(new Vector2(0, steps * view.ScrollSensitivity));
        return true;
    }

    public void Focus(UiInputField field)
    {
        if (FocusedField == field) return;
        ClearFocus();
        FocusedField = field;
    }

    /// <summary>Ends the edit of the focused field, if any.</summary>
    public void ClearFocus()
    {
        var field = FocusedField;
        if (field == null) return;
        FocusedField = null;
        if (field.IsLive) field.EndEdit();
    }

    /// <summary>A press began on another element: the focused field loses focus.</summary>
    internal void NotifyPress(object target)
    {
        if (FocusedField != null && !ReferenceEquals(FocusedField, target)) ClearFocus();
    }

    internal void SetOpenDropdown(UiDropdown? dropdown)
    {
        if (dropdown != null && openDropdown != null && openDropdown != dropdown) openDropdown.Hide();
        openDropdown = dropdown;
    }

    /// <summary>A window pixel on the plane of a node, in that node's local units; false when the node is
    /// edge-on, collapsed to zero scale or not on a canvas.</summary>
    public bool ScreenToLocal(Transform node, Vector2 screenPixel, out Vector2 local)
    {
        local = default;
        var canvas = node.SceneObject.GetComponentInParent<Canvas>(includeInactive: true);
        if (canvas == null) return false;
        return RayToLocal(node, canvas.ScreenToWorldPoint(screenPixel), canvas.Transform.Forward, out local);
    }

    /// <summary>Appends every graphic to draw, in draw order, to the list (which is cleared first).</summary>
    public void CollectDrawList(List<UiGraphic> into)
    {
        into.Clear();
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsActiveAndEnabled) CollectNode(canvases[i].SceneObject, into);
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    private static void CollectNode(SceneObject node, List<UiGraphic> into)
    {
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UiGraphic g && g.IsLive && g.Enabled) into.Add(g);
        }
        var children = node.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveSelf && child.IsLive) CollectNode(child, into);
        }
    }

    /// <summary>Depth first in reverse draw order: the first hit found is the topmost.</summary>
    private static UiGraphic? HitNode(SceneObject node, Vector3 origin, Vector3 dir)
    {
        var children = node.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveSelf || !child.IsLive) continue;
            var hit = HitNode(child, origin, dir);
            if (hit != null) return hit;
        }
        var comps = node.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not UiGraphic g || !g.IsLive || !g.Enabled || !g.RaycastTarget) continue;
            if (RayToLocal(node.Transform, origin, dir, out var local) && g.RectTransform.Rect.Contains(local)) return g;
        }
        return null;
    }

    private static IUiPointerTarget Resolve(UiGraphic graphic, Transform canvasRoot)
    {
        for (var t = graphic.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IUiPointerTarget target and not UiGraphic && comps[i].IsActiveAndEnabled) return target;
            }
            if (t == canvasRoot) break;
        }
        return graphic;
    }

    private static bool RayToLocal(Transform node, Vector3 origin, Vector3 dir, out Vector2 local)
    {
        local = default;
        if (!Matrix4x4.Invert(node.LocalToWorld, out var inv)) return false;
        var o = Vector3.Transform(origin, inv);
        var d = Vector3.TransformNormal(dir, inv);
        if (MathF.Abs(d.Z) < 1e-9f) return false;
        float t = -o.Z / d.Z;
        var p = o + d * t;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return false;
        local = new Vector2(p.X, p.Y);
        return true;
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, and the list is nearly always sorted already.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }
}
