using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Tweens;
using Dovemere.Game.Characters;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Looks;

namespace Dovemere.Game.Parking;

/// <summary>
/// The kerbs on a park area's seats, one on each side a route may not leave by. The first time on a level that a
/// seat is refused only for its closed side (the slot there is free and joins the entry), its kerb flashes once, so
/// that the empty seat reads as a rule and not as a fault.
/// </summary>
public sealed class ClosedSides : Component
{
    private const float FLASH_TIME = 0.22f;

    // The area that flashed last: while it is live the level it stands in has had its flash.
    private sealed class LevelFlash
    {
        public SceneObject? flashedBy;
    }

    private static readonly WorldLocal<LevelFlash> Flashes = new(static () => new LevelFlash());

    private readonly List<MeshRenderer> kerbs = new();
    private Dragable? dragable;

    /// <summary>The kerbs, in the order of the shape's cells that show one.</summary>
    public IReadOnlyList<MeshRenderer> Kerbs => kerbs;

    /// <summary>How many times a kerb of this area has flashed.</summary>
    public int FlashCount { get; private set; }

    public void Add(MeshRenderer kerb) => kerbs.Add(kerb);

    /// <summary>The seat on <paramref name="seat"/> was refused for its closed side while <paramref name="front"/>
    /// led the line: when the round of checks is over and the character still waits, the kerb nearest to the seat
    /// flashes, unless a kerb already flashed on this level.</summary>
    public void Refused(Slot seat, Character front)
    {
        if (kerbs.Count == 0 || Flashes.In(World).flashedBy is { IsLive: true }) return;
        CallAfter(0f, () =>
        {
            var flash = Flashes.In(World);
            if (flash.flashedBy is { IsLive: true } || seat.ActiveCar != null || seat.Dragable != (dragable ??= GetComponent<Dragable>())) return;
            if (!ReferenceEquals(ActionManager.FirstCar.Ask(), front)) return;
            flash.flashedBy = SceneObject;
            Flash(seat.Transform.Position);
        });
    }

    private void Flash(Vector3 seatPosition)
    {
        var kerb = kerbs[0];
        float best = float.MaxValue;
        foreach (var k in kerbs)
        {
            var d = k.SceneObject.Transform.Position - seatPosition;
            float flat = d.X * d.X + d.Z * d.Z;
            if (flat < best) (best, kerb) = (flat, k);
        }
        FlashCount++;
        ActionManager.ClosedSideFlashed.Raise(kerb.SceneObject.Transform.Position);
        var rest = kerb.Color;
        World.Tweens.To(() => kerb.Color, c => kerb.Color = c, BoardPalette.ClosedSideFlash, FLASH_TIME)
            .SetLoops(2, LoopType.Yoyo)
            .SetId(kerb.SceneObject.Id)
            .OnKill(() => kerb.Color = rest)
            .OnComplete(() => kerb.Color = rest);
    }
}
