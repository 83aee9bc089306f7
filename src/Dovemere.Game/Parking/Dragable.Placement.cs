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

    /// <summary>Placement after a release or a fail: the nearest touched free slot (a one-seat area), the nearest
    /// touched slot with a free left neighbour (a two-seat area), or home. Obstacles are never landed on.</summary>
    public LandingPlan CheckSlot()
    {
        var plan = PlannedLanding();
        if (!plan.Home)
        {
            if (characterAreaType == CharacterAreaType.X1)
            {
                activeSlot?.SetActiveDragable(null);
                activeSlot = plan.Slots[0];
            }
            else
            {
                foreach (var s in activeSlots) s.SetActiveDragable(null);
                activeSlots = plan.Slots.ToList();
            }
        }
        if (characterAreaType == CharacterAreaType.X1)
        {
            if (activeSlot != null) MoveToSlot(activeSlot.Transform.Position, false);
        }
        else if (activeSlots.Count > 0)
        {
            MoveToSlot(activeSlots.GetCenterOfObjects(), false);
        }
        slots.Clear();
        return plan;
    }

    /// <summary>Where the area would land if it were let go now; changes nothing.</summary>
    public LandingPlan PlannedLanding()
    {
        var into = new List<Slot>(2);
        var (home, refused) = PlanLanding(into);
        return new LandingPlan(into.ToArray(), home, refused);
    }

    // Asked every frame while the area is held (the landing preview), so the lists are kept.
    private readonly List<Slot> candidateBuffer = new();
    private readonly List<Slot> homeBuffer = new();

    /// <summary>The slots the area would land on if it were let go now, written into <paramref name="into"/>,
    /// and whether those are its home slots and whether the drop would be refused; changes nothing.</summary>
    public (bool Home, bool Refused) PlanLanding(List<Slot> into)
    {
        into.Clear();
        // A slot may have been taken since it was touched (a landing that was still running, or an area picked
        // up while this one hung held): two areas must never share a slot. A rock takes no area at all.
        candidateBuffer.Clear();
        foreach (var s in slots) if (s.SlotIsEmpty && !s.ObstacleSlot) candidateBuffer.Add(s);
        homeBuffer.Clear();
        if (characterAreaType == CharacterAreaType.X1)
        {
            if (activeSlot != null) homeBuffer.Add(activeSlot);
            var nearest = Transform.GetClosestTarget(candidateBuffer);
            if (nearest != null) into.Add(nearest);
        }
        else
        {
            homeBuffer.AddRange(activeSlots);
            if (candidateBuffer.Count > 0)
            {
                var first = FindPair(candidateBuffer, out var second);
                if (first != null && second != null)
                {
                    into.Add(first);
                    into.Add(second);
                }
            }
        }
        if (into.Count == 0)
        {
            into.AddRange(homeBuffer);
            return (true, true);
        }
        return (SameSlots(into, homeBuffer), false);
    }

    /// <summary>The same slots in the same order.</summary>
    internal static bool SameSlots(IReadOnlyList<Slot> a, IReadOnlyList<Slot> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++) if (a[i] != b[i]) return false;
        return true;
    }

    /// <summary>The nearest candidate that is no obstacle and whose left neighbour in its row is empty and no obstacle, with that neighbour.</summary>
    public Slot? FindSlot(out Slot? second) => FindPair(slots, out second);

    // Takes candidates off the list as it tries them.
    private Slot? FindPair(List<Slot> candidates, out Slot? second)
    {
        while (candidates.Count > 0)
        {
            var c = Transform.GetClosestTarget(candidates)!;
            candidates.Remove(c);
            if (c.SlotLineIndex == 0 || c.ObstacleSlot) continue;
            var grid = ActionManager.LevelGrid.Ask();
            if (grid == null) continue;
            int line = c.SlotLineIndex - 1, column = c.SlotColumnIndex;
            if (line >= grid.GetLength(0) || column < 0 || column >= grid.GetLength(1)) continue;
            var n = grid[line, column]?.GetComponent<Slot>();
            if (n != null && n.SlotIsEmpty && !n.ObstacleSlot)
            {
                second = n;
                return c;
            }
        }
        second = null;
        return null;
    }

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
        if (characterAreaType == CharacterAreaType.X2)
        {
            foreach (var s in activeSlots) s.SetActiveDragable(this);
        }
        else
        {
            activeSlot?.SetActiveDragable(this);
        }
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

    /// <summary>Fixes the type from the slots the area owns.</summary>
    public void SetDragableType()
    {
        if (activeSlots.Count > 0 && activeSlot == null) characterAreaType = CharacterAreaType.X2;
        else if (activeSlots.Count == 0 && activeSlot != null) characterAreaType = CharacterAreaType.X1;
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
        if (characterAreaType == CharacterAreaType.X1)
        {
            if (World.Physics.Raycast(origin, down, out var hit, float.PositiveInfinity, layerMask))
            {
                World.Log.Info("Hit");
                var s = hit.SceneObject.GetComponent<Slot>();
                if (s != null) activeSlot = s;
            }
            else
            {
                World.Log.Info("No Hit");
            }
            return;
        }
        foreach (var from in new[] { origin + Vector3.UnitX, origin - Vector3.UnitX })
        {
            if (World.Physics.Raycast(from, down, out var hit, float.PositiveInfinity, layerMask))
            {
                World.Log.Info("Hit");
                var s = hit.SceneObject.GetComponent<Slot>();
                if (s != null) activeSlots.Add(s);
            }
            else
            {
                World.Log.Info("No Hit");
            }
        }
    }
}
