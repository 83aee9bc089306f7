using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;

namespace Dovemere.Game.Ui;

/// <summary>
/// On the menu's level road in landscape. A landscape canvas unit is larger in the world (1080 units to the view's
/// height instead of 1920), while the markers stand 1.35 world units apart, so unchanged they would grow into each
/// other; kept at their portrait world size they would be smaller on a 1280 x 720 window (which shows the world 0.75
/// as tall as 540 x 960) than in portrait. So in landscape the road is spread out by <see cref="SPREAD"/> from the
/// marker of the level to play, which moves to the middle of the road's view, and every marker, and the road under
/// them, grows by as much: at least the size it has at 540 x 960 on any landscape window from 720 pixels high, as
/// far apart in proportion as in portrait. Markers spread out beyond the view are hidden whole, not cut at its edge.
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
        var middle = centre ?? children[children.Count - 1];
        int middleLevel = middle.SceneObject.GetComponent<LevelVisual>()?.LevelIndex ?? 0;
        // The centre bobs; it is brought to rest, moved, and set bobbing again from its new place.
        World.Tweens.Kill(middle.SceneObject.Id);
        if (landscape) rest = middle.LocalPosition;
        var at = Transform.TransformPoint(rest);
        if (landscape && ViewMiddle() is { } y) at.Y = y;
        // Laid again in world units from the centre: a canvas unit changes its world size with the orientation.
        float spacing = MainScenePanel.MARKER_SPACING * (landscape ? SPREAD : 1f);
        var by = landscape ? FACTOR : 1f / FACTOR;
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
            child.Position = at + new Vector3(0f, (visual.LevelIndex - middleLevel) * spacing, 0f);
        }
        SceneObject.GetComponentInParent<MainScenePanel>(includeInactive: true)?.LayRoad(SceneObject.GetComponentsInChildren<LevelVisual>(includeInactive: true));
        MainScenePanel.Bob(middle);
        ShowInView(children, landscape);
    }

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
                child.LocalScale = new Vector3(s.X / FACTOR, s.Y, s.Z);
            }
        }
        spread = false;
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
