using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Scene;
using Dovemere.Game.Characters;
using Dovemere.Game.Core;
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

    private int lineIndex;
    private int columnIndex;
    private bool obstacle;
    private Dragable? standing;
    public bool entrySlot;
    public SlotType slotType;
    public bool slotCheck;
    public Character? activeCar;
    public List<Slot> neerSlots = new();
    public SlotsManager? slotsManager;
    public Collider? slotCollider;
    public bool actionsInited;
    public float distance;

    public int FCost { get; set; }

    public int HCost { get; set; }

    public int GCost { get; set; }

    public Slot? Parent { get; set; }

    // Everything a route depends on is written through these, so the path search's board is never stale.

    /// <summary>Place in its row (the first index of the slot table).</summary>
    public int slotLineIndex
    {
        get => lineIndex;
        set
        {
            lineIndex = value;
            SearchBoard.Of(World).Changed();
        }
    }

    /// <summary>Its row (the second index of the slot table).</summary>
    public int slotColumnIndex
    {
        get => columnIndex;
        set
        {
            columnIndex = value;
            SearchBoard.Of(World).Changed();
        }
    }

    /// <summary>A rock: no area lands here and no route crosses it.</summary>
    public bool obstacleSlot
    {
        get => obstacle;
        set
        {
            obstacle = value;
            SearchBoard.Of(World).Changed();
        }
    }

    /// <summary>The area standing here; none when the slot is empty.</summary>
    public Dragable? activeDragable
    {
        get => standing;
        set
        {
            standing = value;
            SearchBoard.Of(World).Changed();
        }
    }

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

    // One path list per depth of nested checks: the queue, hearing a path, makes every slot check again before
    // the outer announcement is over, and each announcement keeps its own list until it returns.
    private static readonly WorldLocal<PathListStack> PathLists = new(static () => new PathListStack());

    /// <summary>Announces the walking path (entry slot first, this slot last) when the area here has room.
    /// The list is lent for the announcement only.</summary>
    public void CheckSlot()
    {
        if (activeDragable == null || activeCar != null || !activeDragable.CheckCanPark()) return;
        var entry = this;
        PathListStack lists;
        List<Slot> path;
        if (!entrySlot)
        {
            entry = ActionManager.EntrySlot.Ask();
            if (entry == null) return;
            // A seat the entry slot's walkable cells do not touch has no route; only the others are searched, and
            // only once per board: the route found is read back until something on the board changes.
            var board = SearchBoard.Of(World);
            bool kept = board.Refresh();
            if (kept && !board.CanReach(this, entry))
            {
                if (board.ClosedSideConnected(this, entry)) RefusedForClosedSide();
                return;
            }
            lists = PathLists.In(World);
            path = lists.Next();
            if (!kept || !board.TryRoute(this, entry, path, out bool found))
            {
                found = AStar.Search(this, entry);
                if (found) AStar.WalkingPath(this, entry, path);
                if (kept) board.KeepRoute(this, entry, found ? path : null);
            }
            if (!found) return;
        }
        else
        {
            lists = PathLists.In(World);
            path = lists.Next();
            AStar.WalkingPath(this, entry, path);
        }
        lists.Depth++;
        try
        {
            ActionManager.OnSlotPath.Raise(path);
        }
        finally
        {
            lists.Depth--;
        }
    }

    // The seat has room and the slot on its closed side joins the entry: the front character would come but for
    // the closed side, so the area shows why it does not.
    private void RefusedForClosedSide()
    {
        var front = ActionManager.FirstCar.Ask();
        if (front == null || activeDragable == null || !ColorRule.Accepts(activeDragable.ColorType, front.ColorType)) return;
        activeDragable.GetComponent<ClosedSides>()?.Refused(this, front);
    }

    /// <summary>Looks, without sending anybody, whether the seat here is refused only for its closed side, as a
    /// check of the slots would find it.</summary>
    public void CheckClosedSide()
    {
        if (entrySlot || activeDragable == null || activeCar != null || !activeDragable.CheckCanPark()) return;
        var entry = ActionManager.EntrySlot.Ask();
        if (entry == null) return;
        var board = SearchBoard.Of(World);
        if (board.Refresh() && !board.CanReach(this, entry) && board.ClosedSideConnected(this, entry)) RefusedForClosedSide();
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
        // The area's seated characters in the order GetActiveCar gives them, read in place.
        if (dragable.character != null && Seated(dragable.character, here))
        {
            activeCar = dragable.character;
            return;
        }
        foreach (var car in dragable.characters)
        {
            if (Seated(car, here))
            {
                activeCar = car;
                break;
            }
        }
    }

    private static bool Seated(Character? car, Vector3 here) =>
        car != null && car.IsLive && Vector3.Distance(car.Transform.Position, here) < SEATED_DISTANCE;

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
        // A shape of several runs of slots touches with a box per run; the area is the body they share.
        var owner = other.AttachedRigidbody?.SceneObject ?? other.SceneObject;
        return owner.GetComponent<ActiveDragable>();
    }

    private sealed class PathListStack
    {
        public List<List<Slot>> Lists { get; } = new();

        public int Depth { get; set; }

        /// <summary>The list of the next depth, made the first time that depth is reached.</summary>
        public List<Slot> Next()
        {
            if (Depth == Lists.Count) Lists.Add(new List<Slot>());
            return Lists[Depth];
        }
    }
}
