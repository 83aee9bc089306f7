using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.Tweens;
using Dovemere.Game.Characters;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Rules;

namespace Dovemere.Game.Parking;

public sealed partial class Dragable
{
    private const float LANDING_TIME = 0.05f;
    private const float LANDING_LIFT = 0.025f;
    private const float CHECK_DELAY = 0.05f;
    private const float PARTICLE_LIFETIME = 1f;
    private const float FINDER_RAY_HEIGHT = 3f;

    /// <summary>Tag of this area's landing moves.</summary>
    public string MoveId => Id + "Move";

    /// <summary>Placement after a release or a fail: the nearest touched free slot that can be the area's anchor
    /// (see <see cref="BoardRules"/>), or home. Obstacles are never landed on.</summary>
    public LandingPlan CheckSlot()
    {
        var plan = PlannedLanding();
        if (!plan.Home)
        {
            foreach (var s in Stands) s.SetActiveDragable(null);
            SetStands(plan.Slots);
        }
        var stands = Stands;
        if (stands.Count > 0) MoveToSlot(Centre(stands), false);
        slots.Clear();
        return plan;
    }

    /// <summary>Where the area would land if it were let go now; changes nothing.</summary>
    public LandingPlan PlannedLanding()
    {
        var into = new List<Slot>(shape.SeatCount);
        var (home, refused) = PlanLanding(into);
        return new LandingPlan(into.ToArray(), home, refused);
    }

    // Asked every frame while the area is held (the landing preview), so the list is kept.
    private readonly List<Slot> candidateBuffer = new();

    /// <summary>The slots the area would land on if it were let go now, written into <paramref name="into"/>,
    /// and whether those are its home slots and whether the drop would be refused; changes nothing.</summary>
    public (bool Home, bool Refused) PlanLanding(List<Slot> into)
    {
        into.Clear();
        // A slot may have been taken since it was touched (a landing that was still running, or an area picked
        // up while this one hung held): two areas must never share a slot. A rock takes no area at all.
        candidateBuffer.Clear();
        foreach (var s in slots) if (s.SlotIsEmpty && !s.ObstacleSlot) candidateBuffer.Add(s);
        var anchor = candidateBuffer.Count > 0 ? FindAnchor(candidateBuffer) : null;
        var home = Stands;
        if (anchor == null)
        {
            into.AddRange(home);
            return (true, true);
        }
        into.Add(anchor);
        var grid = ActionManager.LevelGrid.Ask()!;
        for (int seat = 1; seat < shape.SeatCount; seat++)
        {
            var (line, row) = BoardRules.SeatAt(shape, seat, anchor.SlotLineIndex, anchor.SlotColumnIndex);
            into.Add(SlotOf(grid, line, row)!);
        }
        return (SameSlots(into, home), false);
    }

    /// <summary>The same slots in the same order.</summary>
    internal static bool SameSlots(IReadOnlyList<Slot> a, IReadOnlyList<Slot> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++) if (a[i] != b[i]) return false;
        return true;
    }

    /// <summary>The nearest touched slot that can be the anchor, with the slot of the area's second seat (none for
    /// a one-seat area).</summary>
    public Slot? FindSlot(out Slot? second)
    {
        var anchor = FindAnchor(slots);
        second = null;
        if (anchor != null && shape.SeatCount > 1)
        {
            var (line, row) = BoardRules.SeatAt(shape, 1, anchor.SlotLineIndex, anchor.SlotColumnIndex);
            second = SlotOf(ActionManager.LevelGrid.Ask()!, line, row);
        }
        return anchor;
    }

    // Takes candidates off the list as it tries them.
    private Slot? FindAnchor(List<Slot> candidates)
    {
        var grid = ActionManager.LevelGrid.Ask();
        // Without a table only the touched slot itself can be known: enough for an area of one cell.
        if (grid == null) return shape.SeatCount == 1 ? Transform.GetClosestTarget(candidates) : null;
        // Measured from where the anchor's cell hangs, so a shape let go over the slots it covers lands on them.
        return BoardRules.NearestFit(shape, candidates, new SlotTable(grid, Transform.Position + shape.FromCentre(default)));
    }

    // The slot table as the landing rule reads it.
    private readonly struct SlotTable : ILandingBoard<Slot>
    {
        private readonly Engine.Scene.SceneObject[,] grid;
        private readonly Vector3 from;

        public SlotTable(Engine.Scene.SceneObject[,] grid, Vector3 from)
        {
            this.grid = grid;
            this.from = from;
        }

        public int Lines => grid.GetLength(0);

        public int Rows => grid.GetLength(1);

        public bool Open(int line, int row)
        {
            var s = SlotOf(grid, line, row);
            return s != null && s.SlotIsEmpty && !s.ObstacleSlot;
        }

        public (int Line, int Row) Place(Slot slot) => (slot.SlotLineIndex, slot.SlotColumnIndex);

        public float Distance(Slot slot) => Vector3.Distance(from, slot.Transform.Position);
    }

    private static Slot? SlotOf(Engine.Scene.SceneObject[,] grid, int line, int row) => grid[line, row]?.GetComponent<Slot>();

    /// <summary>The 0.05 s landing onto a place; at its end the slots take the area and, 0.05 s later, every
    /// slot looks for paths (unless the area is held again by then).</summary>
    public void MoveToSlot(Vector3 position, bool isFirst)
    {
        World.Tweens.Complete(MoveId);
        Transform.DoMove(new Vector3(position.X, position.Y + LANDING_LIFT, position.Z), LANDING_TIME)
            .SetEase(Ease.Linear)
            .SetId(MoveId)
            .OnStart(() =>
            {
                if (ghostArea == null) return;
                ghostArea.ReturnPool(ghostAreaType, 0f);
                ghostArea = null;
            })
            .OnComplete(() => Landed(isFirst));
    }

    private void Landed(bool isFirst)
    {
        var particle = PoolActions.GetParticle.Ask(ParticleType.ParkAreaMoved, Transform.Position, null);
        if (particle != null) PoolActions.ReturnParticleToPool.Raise(particle, ParticleType.ParkAreaMoved, PARTICLE_LIFETIME);
        foreach (var s in Stands) s.SetActiveDragable(this);
        Run.After(CHECK_DELAY, () =>
        {
            if (!dragging && !isFirst) ActionManager.CheckSlots.Raise();
        });
    }

    /// <summary>Puts the colour tab on the area, tinted with the area's colour.</summary>
    public void GetTab()
    {
        var tab = ToviManagers.Instance.PrefabManger?.GetTab();
        if (tab == null) return;
        tab.Transform.SetParent(Transform, false);
        tab.Transform.LocalPosition = Vector3.Zero;
        tab.Transform.LocalRotation = Quaternion.Identity;
        tab.GetComponentInChildren<PropertyBlock>(includeInactive: true)?.Init(colorType);
    }

    // Level preparation: nothing calls these during play.

    /// <summary>Fixes the shape from the slots the area owns: one slot of its own, or a list of them.</summary>
    public void SetDragableType()
    {
        int owned = activeSlots.Count > 0 && activeSlot == null ? activeSlots.Count : activeSlots.Count == 0 && activeSlot != null ? 1 : 0;
        var fitting = AreaShapes.ForSlots(owned);
        // Three slots may be a row or an L: the slots' places tell.
        if (fitting == null && owned > 1)
            fitting = AreaShapes.ForCells(activeSlots.Select(s => (s.SlotLineIndex, s.SlotColumnIndex)).ToList());
        if (fitting == null) return;
        shape = fitting;
    }

    public void SetAreaType(CharacterColorType colorType) => this.colorType = colorType;

    public void SetActiveSlot(Slot? slot, List<Slot>? slots)
    {
        if (slot != null) activeSlot = slot;
        if (slots != null && slots.Count > 0) activeSlots.AddRange(slots);
    }

    /// <summary>Finds the slots under the area with rays cast down from 3 units above it.</summary>
    public void FindSlot(int layerMask)
    {
        var origin = Transform.Position + Vector3.UnitY * FINDER_RAY_HEIGHT;
        var down = -Transform.Up;
        var found = new List<Slot>();
        foreach (var cell in shape.Cells)
        {
            var from = origin + shape.FromCentre(cell);
            if (World.Physics.Raycast(from, down, out var hit, float.PositiveInfinity, layerMask))
            {
                World.Log.Info("Hit");
                var s = hit.SceneObject.GetComponent<Slot>();
                if (s != null) found.Add(s);
            }
            else
            {
                World.Log.Info("No Hit");
            }
        }
        if (SingleSeat)
        {
            if (found.Count > 0) activeSlot = found[0];
        }
        else
        {
            activeSlots.AddRange(found);
        }
    }
}
