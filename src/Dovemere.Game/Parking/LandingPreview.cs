using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Looks;

namespace Dovemere.Game.Parking;

/// <summary>While an area is held, tints the slots it would land on if let go now (green), or its home slots
/// when it would go back, so the player sees the drop before making it.</summary>
public sealed class LandingPreview : Component
{
    private readonly List<SlotTint> tinted = new();
    private Dragable? held;

    /// <summary>The slots tinted at this moment, in the plan's order.</summary>
    public IReadOnlyList<Slot> TintedSlots { get; private set; } = Array.Empty<Slot>();

    /// <summary>Whether the tint shown is the home one.</summary>
    public bool ShowsHome { get; private set; }

    protected override void Awake() => ActionManager.ActiveDragable.Add(OnActiveDragable);

    private void OnActiveDragable(ActiveDragable? dragable)
    {
        held = dragable as Dragable;
        if (held == null) Clear();
    }

    protected override void Update()
    {
        if (held == null || !held.IsLive || !held.Dragging)
        {
            Clear();
            return;
        }
        // Asked every frame of a drag; the slots are written into a kept list and copied only when they change.
        var (home, _) = held.PlanLanding(planned);
        if (home == ShowsHome && Dragable.SameSlots(planned, TintedSlots)) return;
        Clear();
        var color = home ? BoardPalette.HomeTint : BoardPalette.LandingTint;
        foreach (var slot in planned)
        {
            var tint = slot.GetComponent<SlotTint>();
            if (tint == null) continue;
            tint.Show(color);
            tinted.Add(tint);
        }
        TintedSlots = planned.ToArray();
        ShowsHome = home;
    }

    private readonly List<Slot> planned = new(2);

    private void Clear()
    {
        foreach (var t in tinted)
        {
            if (t.IsLive) t.Clear();
        }
        tinted.Clear();
        TintedSlots = Array.Empty<Slot>();
        ShowsHome = false;
    }
}
