using System.Numerics;
using Dovemere.Game.Characters;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Grid;
using Dovemere.Game.Levels;
using Dovemere.Game.Parking;
using Dovemere.Game.Puzzle;
using Dovemere.Game.Rules;
using Dovemere.Game.Saves;
using Dovemere.Game.Scenes;
using Dovemere.Game.Scenes.Characters;
using Dovemere.Game.Tests.Grid;

namespace Dovemere.Game.Tests.Parking;

/// <summary>
/// A kind of park area the game does not ship, made here from the shape alone: three seats in an L (the slot it
/// stands on, its left neighbour and the slot below). The board's rules must carry it everywhere: building the
/// level, the proving solver, and play through the pointer up to the win.
/// </summary>
public sealed class LShapedAreaTests : BoardTestBase
{
    private static readonly AreaShape L = new("L3", [new(0, 0), new(-1, 0), new(0, 1)], movable: true, PoolType.GhostAreaX2);

    // Three rows of four, entry top left, two rocks top right. The L stands on cell 7 and covers 6 and 11: its own
    // slot has no way out (a rock above, its own seat to the left), so one of its seats waits for a move.
    private static LevelTemplate LBoard() =>
        Template(3, 4, entryCell: 0, obstacles: [2, 3], areas: new LevelBuilder.AreaPlacement(L, CharacterColorType.Red, 7));

    [Fact]
    public void The_level_builder_lays_the_l_on_its_three_slots_in_seat_order()
    {
        var template = LBoard();
        var area = Assert.Single(template.ParkAreas);
        var grid = template.SlotsParent!;

        Assert.Null(LevelRules.CheckTemplate(new LevelScriptable { LevelPrefab = template }));
        Assert.Equal(3, area.SeatCount);
        Assert.Equal(new[] { (3, 1), (2, 1), (3, 2) }, area.Slots.Select(grid.CoordinatesOf));
    }

    [Fact]
    public void The_proving_solver_finds_the_one_move_the_l_needs()
    {
        var level = Level3();
        var puzzle = LevelPuzzle.From(level);
        var start = puzzle.Start();
        Assert.Equal(2, start.QueueIndex);
        Assert.False(puzzle.IsWon(start));

        var result = LevelSolver.Solve(puzzle);

        Assert.True(result.Solved);
        Assert.True(result.Exhaustive);
        Assert.Single(result.Moves);
        var won = puzzle.Apply(start, result.Moves[0])!;
        Assert.True(puzzle.IsWon(won));
        Assert.Equal(3, won.QueueIndex);
    }

    [Fact]
    public void Played_with_the_pointer_the_solvers_move_wins_the_level()
    {
        var level = Level3();
        var move = LevelSolver.Solve(LevelPuzzle.From(level)).Moves.Single();
        LoadWithQueue(level);
        bool won = false;
        Game.GameWin.Add(() => won = true);
        StartGame();
        var area = AreaOn(3, 1);
        Assert.Equal(new[] { SlotAt(3, 1), SlotAt(2, 1), SlotAt(3, 2) }, area.activeSlots);
        var queue = World.FindObjectOfType<QueueManager>()!;
        Assert.True(Host.RunUntil(() => queue.cars.Count == 1 && Game.CanInput, 20f, DT), "the two reachable seats were not taken");
        Host.RunFor(1f, DT);
        Assert.False(won);

        var target = SlotAt(move.SlotLineIndex, move.SlotColumnIndex);
        // Held a step toward the middle of the shape, so the target is the nearest slot it touches.
        var aim = target.Transform.Position + Vector3.Normalize(L.Centre);
        Press(area.Transform.Position);
        Assert.True(area.Dragging);
        DragTo(aim);
        Release();

        var expected = L.Cells.Select(c => SlotAt(move.SlotLineIndex + c.Line, move.SlotColumnIndex + c.Row)).ToArray();
        Assert.True(Host.RunUntil(() => won, 20f, DT), "the level was not won after the move");
        Assert.Equal(expected, area.activeSlots);
        Assert.All(expected, s => Assert.Same(area, s.Dragable));
        Assert.Equal(3, area.Characters.Count);
        Assert.Empty(queue.cars);
    }

    private static LevelScriptable Level3() => new()
    {
        Name = "Level 1",
        LevelPrefab = LBoard(),
        LevelTime = 120f,
        LevelCamOffset = new Vector3(0f, 80f, 0f),
        LevelCamRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        LevelCamOrthoSize = 30f,
        CarLevelQueues = [new CarLevelQueue(CharacterColorType.Red, 3)],
    };
}
