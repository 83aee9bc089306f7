using System.Numerics;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Scene;
using Dovemere.Game.Characters;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Parking;

namespace Dovemere.Game.Grid;

/// <summary>
/// One parking space of the grid, on an object that also carries the slot's trigger volume. It knows its grid
/// place, which park area stands on it and which character sits there, carries the per-node bookkeeping of the
/// path search, and announces a walking path whenever its area has room and a route to the entry slot exists.
/// </summary>
public class Slot : Component
{
    // A seated character closer than this stands on this slot; slots are about 5 apart.
    private const float SEATED_DISTANCE = 2.0f;

    public int slotLineIndex;
    public int slotColumnIndex;
    public bool entrySlot;
    public bool obstacleSlot;
    public SlotType slotType;
    public bool slotCheck;
    public Character? activeCar;
    public Dragable? activeDragable;
    public List<Slot> neerSlots = new();
    public SlotsManager? slotsManager;
    public Collider? slotCollider;
    public bool actionsInited;
    public float distance;

    public int FCost { get; set; }

    public int HCost { get; set; }

    public int GCost { get; set; }

    public Slot? Parent { get; set; }

    public bool SlotIsEmpty => activeDragable == null;

    public Dragable? Dragable => activeDragable;

    public Character? ActiveCar => activeCar;

    public SlotType SlotType => slotType;

    public int SlotLineIndex => slotLineIndex;

    public int SlotColumnIndex => slotColumnIndex;

    public bool SlotCheck => slotCheck;

    public bool ObstacleSlot => obstacleSlot;

    public bool EntrySlot
    {
        get => entrySlot;
        set => entrySlot = value;
    }

    /// <summary>Called by the grid at every rebuild; only the first call subscribes, so the subscription order
    /// is the order in which slots first joined the grid.</summary>
    public void Initalize()
    {
        if (actionsInited) return;
        actionsInited = true;
        slotCollider = GetComponent<Collider>();
        slotsManager = Transform.Parent?.SceneObject.GetComponent<SlotsManager>();
        if (entrySlot)
        {
            var self = this;
            ActionManager.EntrySlot.Set(() => self);
        }
        ActionManager.CheckSlots.Add(CheckSlot);
        ActionManager.CharactersMoving.Add(OnCarsMoving);
    }

    /// <summary>Takes its place among the grid's children and its two indices.</summary>
    public void UpdateSlot(int line, int column, int childIndex)
    {
        Transform.SetSiblingIndex(childIndex);
        slotLineIndex = line;
        slotColumnIndex = column;
    }

    /// <summary>Announces the walking path (entry slot first, this slot last) when the area here has room.</summary>
    public void CheckSlot()
    {
        if (activeDragable == null || activeCar != null || !activeDragable.CheckCanPark()) return;
        List<Slot> path;
        if (!entrySlot)
        {
            var entry = ActionManager.EntrySlot.Ask();
            if (entry == null) return;
            var found = AStar.FindPath(this, entry);
            if (found == null) return;
            found.Reverse();
            path = found;
        }
        else
        {
            path = new List<Slot>();
        }
        path.Add(this);
        ActionManager.OnSlotPath.Raise(path);
    }

    public void OnCarsMoving(bool active)
    {
        if (active) CheckSlot();
    }

    /// <summary>Records the area now standing here (none empties the slot) and which of its seated characters
    /// stands on this slot.</summary>
    public void SetActiveDragable(Dragable? dragable)
    {
        activeDragable = dragable;
        if (dragable == null)
        {
            activeCar = null;
            return;
        }
        var here = Transform.Position;
        foreach (var car in dragable.GetActiveCar(this))
        {
            if (car == null || !car.IsLive) continue;
            if (Vector3.Distance(car.Transform.Position, here) < SEATED_DISTANCE)
            {
                activeCar = car;
                break;
            }
        }
    }

    public void SetActiveCar(Character? car) => activeCar = car;

    public void SetSlotType(SlotType type) => slotType = type;

    /// <summary>Inspection aid: the distance to another object.</summary>
    public void ShowDistance(SceneObject target) => distance = Vector3.Distance(Transform.Position, target.Transform.Position);

    protected override void OnTriggerEnter(Collider other)
    {
        DragableOf(other)?.OnInteractSlotEnter(this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        DragableOf(other)?.OnInteractSlotLeave(this);
    }

    private static ActiveDragable? DragableOf(Collider other)
    {
        if (!other.IsLive) return null;
        return other.SceneObject.GetComponent<ActiveDragable>();
    }
}
