using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;

namespace Dovemere.Game.Ui;

/// <summary>
/// On the menu's level road: its markers stand 1.35 world units apart whatever the window, but a landscape canvas
/// unit is larger in the world (1080 units to the view's height instead of 1920), so the markers would grow into each
/// other. In landscape each marker, and the width of the road under them, keeps the world size it has in portrait.
/// </summary>
public sealed class LandscapeShrink : Component
{
    public const float FACTOR = Canvas.LANDSCAPE_REFERENCE_HEIGHT / Canvas.REFERENCE_HEIGHT;

    private readonly HashSet<Transform> shrunk = new();
    private Canvas? canvas;

    protected override void Update()
    {
        canvas ??= SceneObject.GetComponentInParent<Canvas>(includeInactive: true);
        if (canvas == null) return;
        bool landscape = canvas.IsLandscape;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            bool isShrunk = shrunk.Contains(child);
            if (landscape == isShrunk) continue;
            // Markers shrink whole; the road only across, its length is laid in world units.
            bool marker = child.SceneObject.GetComponent<LevelVisual>() != null;
            var by = landscape ? FACTOR : 1f / FACTOR;
            var s = child.LocalScale;
            child.LocalScale = marker ? s * by : new Vector3(s.X * by, s.Y, s.Z);
            if (landscape) shrunk.Add(child);
            else shrunk.Remove(child);
        }
    }
}
