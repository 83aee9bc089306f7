using System.Numerics;
using Dovemere.Game.Grid;
using Dovemere.Game.Scenes;

namespace Dovemere.Game.Parking;

/// <summary>Where a pointer holds an area over the board so that it lands on a slot: with its anchor cell over the
/// slot, so the whole shape lies over the slots it will take (a released area is measured from where its anchor cell
/// hangs).</summary>
public static class DragAim
{
    /// <summary>How close (in world units, across the board) the held area must be to its aim to touch the right slots;
    /// it covers a seventh of the way per physics step.</summary>
    public const float ARRIVED = 0.35f;

    public static Vector3 At(Dragable area, Slot target)
    {
        var aim = target.Transform.Position + area.Shape.Centre;
        aim.Y = BoardScene.DRAG_HEIGHT;
        return aim;
    }

    /// <summary>The area has followed the pointer to its aim.</summary>
    public static bool Arrived(Dragable area, Vector3 aim)
    {
        var p = area.Transform.Position;
        return new Vector2(p.X - aim.X, p.Z - aim.Z).Length() < ARRIVED;
    }
}
