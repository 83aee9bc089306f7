using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Scenes.Ui;

namespace Dovemere.Game.Ui;

/// <summary>
/// On the menu's level road in landscape. A landscape canvas unit is larger in the world (1080 units to the view's
/// height instead of 1920), while the markers stand 1.35 world units apart, so unchanged they would grow into each
/// other. So in landscape the road is spread out by <see cref="SPREAD"/> and every marker, and the road under them,
/// grows by as much, as far apart in proportion as in portrait; where that road would be taller than its view (a
/// 1280 x 720 window showed 2 or 3 of the 5 markers), road and markers are drawn closer and smaller together until
/// every marker stands in the view, the road centred in it.
/// </summary>
public sealed class LandscapeShrink : Component
{
    /// <summary>540 x 960 over 1280 x 720: how much taller the portrait window shows the same world height.</summary>
    public const float SPREAD = 960f / 720f;

    /// <summary>A marker's scale in landscape against portrait.</summary>
    public const float FACTOR = Canvas.LANDSCAPE_REFERENCE_HEIGHT / Canvas.REFERENCE_HEIGHT * SPREAD;

    /// <summary>The marker of the level to play; the last child when none.</summary>
    public Transform? centre;

    private readonly List<SceneObject> hidden = new();
    private Canvas? canvas;
    private bool spread;

    // The scale the markers carry against their portrait size now: 1 in portrait.
    private float applied = 1f;

    // Where the centre marker rests in portrait, in this node's space.
    private Vector3 rest;

    /// <summary>Spreads the road for a landscape canvas, or brings it back for a portrait one; nothing when it is
    /// laid for the orientation already. The menu calls it each time it has laid the road: at its start and when its
    /// canvas turns (<see cref="Canvas.OrientationChanged"/>), so the markers are spread once, after they exist.</summary>
    public void Apply()
    {
        canvas ??= SceneObject.GetComponentInParent<Canvas>(includeInactive: true);
        if (canvas == null) return;
        bool landscape = canvas.IsLandscape;
        var children = Transform.Children;
        if (landscape == spread || children.Count == 0) return;
        spread = landscape;
        // The road's view has its own place in each orientation: take it now, before the markers are laid in it.
        Transform.Parent?.SceneObject.GetComponent<AspectAnchors>()?.Apply();
        var middle = centre ?? children[children.Count - 1];
        int middleLevel = middle.SceneObject.GetComponent<LevelVisual>()?.LevelIndex ?? 0;
        // In landscape the whole road stands centred in its view, every marker in it: where the spread road would
        // be taller than the view, road and markers are drawn closer and smaller together.
        var (landscapeScale, landscapeSpacing) = landscape ? Fit(children) : (1f, 0f);
        float reference = landscape ? GroupMiddle(children, middleLevel) : middleLevel;
        // The centre bobs; it is brought to rest, moved, and set bobbing again from its new place.
        World.Tweens.Kill(middle.SceneObject.Id);
        if (landscape) rest = middle.LocalPosition;
        var at = Transform.TransformPoint(rest);
        if (landscape && ViewMiddle() is { } y) at.Y = y;
        // Laid again in world units from the centre: a canvas unit changes its world size with the orientation.
        float spacing = landscape ? landscapeSpacing : MainScenePanel.MARKER_SPACING;
        float target = landscape ? landscapeScale : 1f;
        var by = target / applied;
        applied = target;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var s = child.LocalScale;
            var visual = child.SceneObject.GetComponent<LevelVisual>();
            if (visual == null)
            {
                // The road: across by as much as the markers; its length is laid from them below.
                child.LocalScale = new Vector3(s.X * by, s.Y, s.Z);
                continue;
            }
            child.LocalScale = s * by;
            child.Position = at + new Vector3(0f, (visual.LevelIndex - reference) * spacing, 0f);
        }
        SceneObject.GetComponentInParent<MainScenePanel>(includeInactive: true)?.LayRoad(SceneObject.GetComponentsInChildren<LevelVisual>(includeInactive: true));
        MainScenePanel.Bob(middle);
        ShowInView(children, landscape);
    }

    /// <summary>The level halfway along the road's markers.</summary>
    private static float GroupMiddle(IReadOnlyList<Transform> children, int fallback)
    {
        int low = int.MaxValue, high = int.MinValue;
        foreach (var child in children)
        {
            if (child.SceneObject.GetComponent<LevelVisual>() is not { } v) continue;
            low = Math.Min(low, v.LevelIndex);
            high = Math.Max(high, v.LevelIndex);
        }
        return low > high ? fallback : (low + high) / 2f;
    }

    /// <summary>The landscape road's scale (against the markers' portrait size) and spacing (world units): the full
    /// spread where it fits the road's view; else the largest markers for which every marker, with its tags, stands in
    /// the view and clear of its neighbours.</summary>
    private (float Scale, float Spacing) Fit(IReadOnlyList<Transform> children)
    {
        float full = MainScenePanel.MARKER_SPACING * SPREAD;
        var view = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (view == null || canvas == null) return (FACTOR, full);
        // Markers from the top of the road down (the higher the level, the higher the marker).
        var markers = new List<(float Top, float Bottom)>();
        foreach (var child in children.OrderByDescending(c => c.SceneObject.GetComponent<LevelVisual>()?.LevelIndex ?? int.MinValue))
        {
            if (child.SceneObject.GetComponent<LevelVisual>() == null) continue;
            bool hard = child.SceneObject.GetComponentsInChildren<RectTransform>(includeInactive: true).Any(r => r.SceneObject.Name == LevelMarkers.HARD_TAG);
            float s = child.LocalScale.Y;
            markers.Add(((hard ? LevelMarkers.HARD_TOP : LevelMarkers.TOP) * s, (LevelMarkers.BOTTOM + BOB_ROOM) * s));
        }
        if (markers.Count == 0) return (FACTOR, full);
        var corners = view.GetWorldCorners();
        float height = MathF.Abs(corners[2].Y - corners[0].Y) * VIEW_SHARE;
        // World units of a canvas unit; the markers' extents are in canvas units at their portrait scale.
        float unit = canvas.Transform.LossyScale.Y;
        float pair = 0f;
        for (int i = 0; i + 1 < markers.Count; i++) pair = Math.Max(pair, markers[i].Bottom + markers[i + 1].Top);
        float ends = markers[0].Top + markers[^1].Bottom;
        int gaps = markers.Count - 1;
        float spreadHeight = gaps * full + ends * FACTOR * unit;
        if (spreadHeight <= height && pair * FACTOR * unit <= full) return (FACTOR, full);
        float scale = Math.Min(FACTOR, height / (unit * (gaps * pair * PAIR_AIR + ends)));
        float spacing = gaps > 0 ? Math.Min(full, (height - ends * scale * unit) / gaps) : full;
        return (scale, Math.Max(spacing, pair * PAIR_AIR * scale * unit));
    }

    // Of the view's height, what the road may fill (a little air above and below); between neighbours, a little air
    // over what their tags need; and room for the bob of the marker to play.
    private const float VIEW_SHARE = 0.96f;
    private const float PAIR_AIR = 1.05f;
    private const float BOB_ROOM = 12f;

    /// <summary>The menu has laid the road again from scratch, its new markers at their portrait size: the road
    /// under them takes back its portrait width, and a landscape window spreads them afresh.</summary>
    public void Relaid()
    {
        if (spread)
        {
            foreach (var child in Transform.Children)
            {
                if (child.SceneObject.GetComponent<LevelVisual>() != null) continue;
                var s = child.LocalScale;
                child.LocalScale = new Vector3(s.X / applied, s.Y, s.Z);
            }
        }
        spread = false;
        applied = 1f;
        hidden.Clear();
    }

    /// <summary>The middle of the road's view (the panel this node stands on), in world units.</summary>
    private float? ViewMiddle()
    {
        var view = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (view == null) return null;
        var corners = view.GetWorldCorners();
        return (corners[0].Y + corners[2].Y) / 2f;
    }

    private void ShowInView(IReadOnlyList<Transform> children, bool landscape)
    {
        foreach (var o in hidden) o.SetActive(true);
        hidden.Clear();
        var view = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (!landscape || view == null) return;
        var corners = view.GetWorldCorners();
        float low = MathF.Min(corners[0].Y, corners[2].Y), high = MathF.Max(corners[0].Y, corners[2].Y);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.SceneObject.GetComponent<LevelVisual>() == null) continue;
            float y = child.Position.Y;
            if (y >= low && y <= high) continue;
            child.SceneObject.SetActive(false);
            hidden.Add(child.SceneObject);
        }
    }
}
