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
    /// touched slot with a free left neighbour (a two-seat area), or home.</summary>
    public void CheckSlot()
    {
        // A slot may have been taken since it was touched (a landing that was still running, or an area picked up
        // while this one hung held): two areas must never share a slot.
        slots.RemoveAll(s => !s.SlotIsEmpty);
        if (characterAreaType == CharacterAreaType.X1)
        {
            var target = activeSlot;
            if (slots.Count > 0)
            {
                target = Transform.GetClosestTarget(slots);
                activeSlot?.SetActiveDragable(null);
                activeSlot = target;
            }
            if (target != null) MoveToSlot(target.Transform.Position, false);
        }
        else
        {
            if (slots.Count > 0)
            {
                var first = FindSlot(out var second);
                if (first != null && second != null)
                {
                    foreach (var s in activeSlots) s.SetActiveDragable(null);
                    activeSlots = new List<Slot> { first, second };
                }
            }
            if (activeSlots.Count > 0) MoveToSlot(activeSlots.GetCenterOfObjects(), false);
        }
        slots.Clear();
    }

    /// <summary>The nearest candidate whose left neighbour in its row is empty and no obstacle, with that neighbour.</summary>
    public Slot? FindSlot(out Slot? second)
    {
        while (slots.Count > 0)
        {
            var c = Transform.GetClosestTarget(slots)!;
            slots.Remove(c);
            if (c.SlotLineIndex == 0) continue;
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
