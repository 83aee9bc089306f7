using System.Numerics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Tweens;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Looks;

namespace Dovemere.Game.Parking;

/// <summary>
/// Shows a move as a ghost drag: a see-through copy of the area lifts off it and glides to the slots it should land
/// on, a few times, while those slots carry the landing tint. Picking up any area ends it.
/// </summary>
public sealed class HintGhost : Component
{
    public const float GLIDE_SECONDS = 0.8f;
    public const int GLIDES = 3;
    private const float LIFT = 1.2f;

    private SceneObject? ghost;
    private Dragable? area;
    // The pooled plate's own colour, given back with it.
    private Vector4 restColor;
    private readonly List<SlotTint> tinted = new();

    /// <summary>Whether a hint is on show.</summary>
    public bool Showing => ghost != null;

    /// <summary>The slots the ghost is heading for while it shows.</summary>
    public IReadOnlyList<Slot> Target { get; private set; } = Array.Empty<Slot>();

    protected override void Awake() => ActionManager.ActiveDragable.Add(OnActiveDragable);

    protected override void OnDestroy() => ActionManager.ActiveDragable.Remove(OnActiveDragable);

    private void OnActiveDragable(ActiveDragable? held)
    {
        if (held != null) Hide();
    }

    /// <summary>Glides a ghost of <paramref name="from"/> onto <paramref name="slots"/> (in seat order).</summary>
    public void Show(Dragable from, IReadOnlyList<Slot> slots)
    {
        Hide();
        if (slots.Count == 0) return;
        area = from;
        var to = Vector3.Zero;
        foreach (var s in slots) to += s.Transform.Position;
        to /= slots.Count;
        var lift = new Vector3(0f, LIFT, 0f);
        var start = from.Transform.Position + lift;
        ghost = PoolActions.GetItemFromPool.Ask(from.Shape.Ghost, start, null);
        if (ghost == null) return;
        ghost.Transform.Position = start;
        var plate = ghost.GetComponent<MeshRenderer>();
        if (plate != null)
        {
            restColor = plate.Color;
            plate.Color = BoardPalette.HintGhost;
        }
        foreach (var slot in slots)
        {
            var tint = slot.GetComponent<SlotTint>();
            if (tint == null) continue;
            tint.Show(BoardPalette.LandingTint);
            tinted.Add(tint);
        }
        Target = slots.ToArray();
        var moving = ghost;
        moving.Transform.DoMove(to + lift, GLIDE_SECONDS).SetEase(Ease.InOutQuad).SetLoops(GLIDES, LoopType.Restart)
            .SetId(Id).OnComplete(Hide);
    }

    /// <summary>Ends the hint on show, if any.</summary>
    public void Hide()
    {
        World.Tweens.Kill(Id);
        foreach (var t in tinted)
            if (t.IsLive) t.Clear();
        tinted.Clear();
        Target = Array.Empty<Slot>();
        if (ghost != null && area != null)
        {
            var plate = ghost.GetComponent<MeshRenderer>();
            if (plate != null) plate.Color = restColor;
            if (ghost.IsLive) ghost.ReturnPool(area.Shape.Ghost, 0f);
        }
        ghost = null;
        area = null;
    }
}
