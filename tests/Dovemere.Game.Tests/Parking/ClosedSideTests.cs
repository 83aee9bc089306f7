using Dovemere.Game.Core;
using Dovemere.Engine.Rendering;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Characters;
using Dovemere.Game.Grid;
using Dovemere.Game.Parking;
using Dovemere.Game.Rules;
using Dovemere.Game.Tests.Characters;

namespace Dovemere.Game.Tests.Parking;

/// <summary>
/// A route never leaves a seat straight down. Where that rule decides a start board (a seat with room whose slot
/// below is free and joins the entry, and still the front character of its colour does not come), the seat shows a
/// kerb on that side, and the kerb flashes once.
/// </summary>
public sealed class ClosedSideTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(11)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(30)]
    [InlineData(36)]
    [InlineData(43)]
    [InlineData(47)]
    [InlineData(52)]
    [InlineData(56)]
    public void A_seat_kept_empty_by_its_closed_side_shows_the_kerb_there_and_it_flashes_once_when_it_refuses_the_front(int levelNumber)
    {
        var replay = new LevelReplay(levelNumber);
        Assert.True(replay.Start(lit => lit[0]), "the path table was not filled");
        replay.Host.RunFor(2f, LevelReplay.FRAME);
        Assert.True(replay.WaitIdle(20f));

        // Every seat the rule keeps empty on this board shows its kerb on the closed side.
        var refused = RefusedSeats(replay).ToList();
        Assert.NotEmpty(refused);
        foreach (var (area, seat) in refused)
        {
            var kerb = KerbOf(area, seat);
            Assert.NotNull(kerb);
            Assert.True(kerb!.SceneObject.ActiveInHierarchy);
        }
        // Where the one kept empty would take the character now in front, its kerb flashed, and only one did.
        var front = replay.Queue.cars[0].ColorType;
        var forFront = refused.Where(r => ColorRule.Accepts(r.Area.ColorType, front)).ToList();
        int Flashes() => replay.Areas.Sum(a => a.GetComponent<ClosedSides>()!.FlashCount);
        Assert.Equal(forFront.Count > 0 ? 1 : 0, Flashes());
        if (forFront.Count > 0)
        {
            var flashed = replay.Areas.Single(a => a.GetComponent<ClosedSides>()!.FlashCount == 1);
            Assert.Contains(forFront, r => r.Area == flashed);
        }

        // It does not come back while the board stands as it is.
        replay.Host.RunFor(3f, LevelReplay.FRAME);
        Assert.Equal(forFront.Count > 0 ? 1 : 0, Flashes());
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(11)]
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(47)]
    public void On_these_start_boards_the_rule_keeps_the_front_character_waiting(int levelNumber)
    {
        var replay = new LevelReplay(levelNumber);
        Assert.True(replay.Start(lit => lit[0]), "the path table was not filled");
        replay.Host.RunFor(2f, LevelReplay.FRAME);
        Assert.True(replay.WaitIdle(20f));
        var front = replay.Queue.cars[0].ColorType;
        Assert.Contains(RefusedSeats(replay), r => ColorRule.Accepts(r.Area.ColorType, front));
    }

    [Fact]
    public void Every_seat_without_a_seat_of_its_own_below_has_a_kerb_and_no_other_does()
    {
        var replay = new LevelReplay(4);
        foreach (var area in replay.Areas)
        {
            int shown = area.Shape.Cells.Count(c => BoardRules.ShowsClosedSide(area.Shape, c));
            Assert.Equal(shown, area.GetComponent<ClosedSides>()!.Kerbs.Count);
            Assert.True(shown > 0);
        }
    }

    // Free seats of areas with room whose slot below is free and connected to the entry over free slots.
    private static IEnumerable<(Dragable Area, Slot Seat)> RefusedSeats(LevelReplay replay)
    {
        var grid = ActionManager.LevelGrid.Ask()!;
        int lines = grid.GetLength(0), rows = grid.GetLength(1);
        Slot At(int l, int r) => grid[l, r].GetComponent<Slot>()!;
        var entry = ActionManager.EntrySlot.Ask()!;
        var reached = new HashSet<Slot>();
        var todo = new Queue<Slot>();
        if (entry.SlotIsEmpty) { reached.Add(entry); todo.Enqueue(entry); }
        while (todo.Count > 0)
        {
            var s = todo.Dequeue();
            foreach (var (dl, dr) in new[] { (-1, 0), (1, 0), (0, -1), (0, 1) })
            {
                int l = s.SlotLineIndex + dl, r = s.SlotColumnIndex + dr;
                if (l < 0 || r < 0 || l >= lines || r >= rows) continue;
                var n = At(l, r);
                if (n.ObstacleSlot || !n.SlotIsEmpty || !reached.Add(n)) continue;
                todo.Enqueue(n);
            }
        }
        foreach (var area in replay.Areas)
        {
            if (!area.CheckCanPark()) continue;
            foreach (var seat in area.Stands)
            {
                if (seat.ActiveCar != null) continue;
                int l = seat.SlotLineIndex + BoardRules.ClosedSide.Line, r = seat.SlotColumnIndex + BoardRules.ClosedSide.Row;
                if (l >= lines || r >= rows || !reached.Contains(At(l, r))) continue;
                yield return (area, seat);
            }
        }
    }

    // The kerb between the seat's slot and the slot below it.
    private static MeshRenderer? KerbOf(Dragable area, Slot seat)
    {
        var at = seat.Transform.Position;
        return area.GetComponent<ClosedSides>()!.Kerbs.FirstOrDefault(k =>
        {
            var p = k.SceneObject.Transform.Position;
            return MathF.Abs(p.X - at.X) < 0.5f && p.Z < at.Z - 1.5f && p.Z > at.Z - BoardRules.SLOT_PITCH * 0.5f;
        });
    }
}
