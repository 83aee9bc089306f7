using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;

namespace Dovemere.Game.Ui;

/// <summary>
/// The figure stands above the board, where the menu's level road and the top of every panel's card pass: drawn
/// there, her head showed over the cards' tops and between the road's markers, and the road's shade lay over half
/// of her hair. So she is drawn only while nothing covers the level (see <see cref="CanvasManager.CoversTheLevel"/>).
/// </summary>
public sealed class FigureCover : Component
{
    private readonly List<MeshRenderer> parts = new();
    private CanvasManager? canvas;
    private bool? shown;

    /// <summary>The figure is drawn now.</summary>
    public bool Shown => shown ?? true;

    protected override void Update()
    {
        if (canvas == null || !canvas.IsLive) canvas = World.FindObjectOfType<CanvasManager>();
        bool show = canvas == null || !canvas.CoversTheLevel;
        if (show == shown) return;
        shown = show;
        parts.Clear();
        // Both hair styles, the shown one and the other, keep their own active state; only drawing is switched.
        SceneObject.GetComponentsInChildren(parts, includeInactive: true);
        foreach (var part in parts) part.Enabled = show;
    }
}
