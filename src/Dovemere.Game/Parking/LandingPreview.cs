using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Looks;

namespace Dovemere.Game.Parking;

/// <summary>While an area is held, tints the slots it would land on if let go now (green), or its home slots
/// when it would go back, so the player sees the drop before making it.</summary>
public sealed class LandingPreview : Component
{
    private const float MOVE_EPSILON = 0.05f;

    private readonly List<SlotTint> tinted = new();
    private readonly List<Slot> touched = new();
    private Vector3 plannedAt = new(float.NaN);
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
        // The plan only changes with what the area touches and where it hangs: skip the search while neither moved.
        var at = held.Transform.Position;
        if (SameTouch(held.slots) && Vector3.DistanceSquared(at, plannedAt) < MOVE_EPSILON * MOVE_EPSILON) return;
        plannedAt = at;
        touched.Clear();
        touched.AddRange(held.slots);
        var plan = held.PlannedLanding();
        if (plan.Home == ShowsHome && plan.Slots.SequenceEqual(TintedSlots)) return;
        Clear();
        var color = plan.Home ? BoardPalette.HomeTint : BoardPalette.LandingTint;
        foreach (var slot in plan.Slots)
        {
            var tint = slot.GetComponent<SlotTint>();
            if (tint == null) continue;
            tint.Show(color);
            tinted.Add(tint);
        }
        TintedSlots = plan.Slots;
        ShowsHome = plan.Home;
    }

    private bool SameTouch(List<Slot> now)
    {
        if (now.Count != touched.Count) return false;
        for (int i = 0; i < now.Count; i++)
        {
            if (!ReferenceEquals(now[i], touched[i])) return false;
        }
        return true;
    }

    private void Clear()
    {
        touched.Clear();
        plannedAt = new Vector3(float.NaN);
        foreach (var t in tinted)
        {
            if (t.IsLive) t.Clear();
        }
        tinted.Clear();
        TintedSlots = Array.Empty<Slot>();
        ShowsHome = false;
    }
}
