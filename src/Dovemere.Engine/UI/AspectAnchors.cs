using System.Numerics;
using Dovemere.Engine.Scene;

namespace Dovemere.Engine.UI;

/// <summary>
/// On a UI rectangle: a second set of anchors, pivot, size and position for a landscape window. The portrait set is
/// the rectangle as it was first laid out. It follows its canvas's <see cref="Canvas.OrientationChanged"/>, so a
/// resize across 4:3 (where the canvas turns) switches the layout live; a move made since the last switch (a slide of
/// the skill bar, say) is carried over in world units.
/// </summary>
public sealed class AspectAnchors : Component
{
    /// <param name="SizeDelta">As <see cref="RectTransform.SizeDelta"/>: the size itself where both anchors coincide.</param>
    public readonly record struct Layout(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 SizeDelta, Vector2 Position)
    {
        public static Layout At(Vector2 anchor, Vector2 size, Vector2 position) => new(anchor, anchor, new Vector2(0.5f), size, position);
    }

    private Layout? portrait;
    private RectTransform? rect;
    private Canvas? canvas;
    private Canvas? listened;
    private bool? shownLandscape;

    public Layout Landscape { get; private set; }

    /// <summary>The portrait set: the rectangle as it stood when the landscape set was given.</summary>
    public Layout Portrait => portrait ?? default;

    public bool ShowsLandscape => shownLandscape == true;

    /// <summary>Keeps the rectangle's present layout as the portrait one, and applies the orientation's.</summary>
    public void Set(Layout landscape)
    {
        Landscape = landscape;
        portrait = Capture();
        shownLandscape = false;
        Apply();
    }

    protected internal override void OnEnable()
    {
        listened = SceneObject.GetComponentInParent<Canvas>(includeInactive: true);
        if (listened != null) listened.OrientationChanged += Apply;
        Apply();
    }

    protected internal override void OnDisable()
    {
        if (listened != null) listened.OrientationChanged -= Apply;
        listened = null;
    }

    /// <summary>Takes the layout of the canvas's current orientation.</summary>
    public void Apply()
    {
        if (portrait == null) return;
        rect ??= SceneObject.GetComponent<RectTransform>();
        if (canvas == null || !canvas.IsLive) canvas = SceneObject.GetComponentInParent<Canvas>(includeInactive: true);
        if (rect == null || canvas == null) return;
        bool landscape = canvas.IsLandscape;
        if (shownLandscape == landscape) return;
        // What moved the rectangle away from its layout since the last switch, in world units.
        var carried = Vector2.Zero;
        if (shownLandscape != null)
        {
            var was = shownLandscape == true ? Landscape : portrait.Value;
            carried = (rect.AnchoredPosition - was.Position) * unitsAtSwitch;
        }
        var next = landscape ? Landscape : portrait.Value;
        rect.Set(next.AnchorMin, next.AnchorMax, next.Pivot, next.SizeDelta);
        unitsAtSwitch = canvas.WorldUnitsPerUnit;
        rect.AnchoredPosition = next.Position + (unitsAtSwitch > 0f ? carried / unitsAtSwitch : Vector2.Zero);
        shownLandscape = landscape;
    }

    private float unitsAtSwitch = 1f;

    private Layout Capture()
    {
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect == null) return default;
        unitsAtSwitch = SceneObject.GetComponentInParent<Canvas>(includeInactive: true)?.WorldUnitsPerUnit ?? 1f;
        return new Layout(rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.SizeDelta, rect.AnchoredPosition);
    }
}
