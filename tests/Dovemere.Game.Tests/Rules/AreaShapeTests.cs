/*
 * Takes shapes beyond the built-in ones through the whole chain: LevelBuilder lays out a template,
 * LevelPuzzle reads it, and LevelSolver plays it. The remaining tests probe the limits, namely a
 * seat nobody can reach, a shape of 64 seats, and shapes or names that must be refused. Seats are
 * bits of a ulong in the order of the shape's cells, which is why 64 is the most a shape can have.
 */
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Levels;
using Dovemere.Game.Puzzle;
using Dovemere.Game.Rules;

namespace Dovemere.Game.Tests.Rules;

/// <summary>Shapes of any size up to the board's: the level builder lays them out, the solver packs their seats and
/// plays them to a win; a shape that cannot be one is refused with its name.</summary>
public sealed class AreaShapeTests
{
    /// <summary>
    /// Cells count along the rows, and each one is chosen so the shape fits on the board: cell 11
    /// with 4 slots per row is slot 3 of row 2, and the row of four runs from there back to slot 0.
    /// </summary>
    public static TheoryData<string, int, int, int> Shapes => new()
    {
        // name, rows, slots per row, the cell the area stands on
        { "row of four", 3, 4, 11 },
        { "two columns of three", 4, 4, 14 },
        { "T of four", 4, 4, 5 },
    };

    /// <summary>
    /// The first cell has to be (0, 0), the slot the area stands on; the others are offsets from it
    /// as slot, then row.
    /// </summary>
    private static AreaShape Make(string name) => name switch
    {
        "row of four" => new(name, [new(0, 0), new(-1, 0), new(-2, 0), new(-3, 0)], true, PoolType.GhostAreaX2),
        "two columns of three" => new(name, [new(0, 0), new(-1, 0), new(0, -1), new(-1, -1), new(0, -2), new(-1, -2)], true, PoolType.GhostAreaX2),
        _ => new(name, [new(0, 0), new(-1, 0), new(1, 0), new(0, 1)], true, PoolType.GhostAreaX2),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_shape_of_many_seats_is_laid_out_packed_and_solved(string name, int lines, int columns, int cell)
    {
        var shape = Make(name);
        var template = LevelBuilder.BuildTemplate("Level 1", lines, columns, 0, [], [new(shape, CharacterColorType.Red, cell)]);
        // The line holds one Red per seat, so winning means filling the shape completely.
        var level = new LevelScriptable { Name = "Level 1", LevelPrefab = template, CarLevelQueues = [new CarLevelQueue(CharacterColorType.Red, shape.SeatCount)] };
        Assert.Null(LevelRules.CheckTemplate(level));
        var grid = template.SlotsParent!;
        // The order matters as well as the places, since a seat's number is its position in the
        // shape's cells. The row of four on cell 11 gives (3, 2), (2, 2), (1, 2), (0, 2).
        var expected = shape.Cells.Select(c => (cell % columns + c.Line, cell / columns + c.Row));
        Assert.Equal(expected, template.ParkAreas[0].Slots.Select(grid.CoordinatesOf));

        var puzzle = LevelPuzzle.From(level);
        var result = LevelSolver.Solve(puzzle);

        Assert.Equal(shape.SeatCount, puzzle.SeatCount);
        Assert.True(result.Solved && result.Exhaustive, $"{name}: no proven win");
        var state = puzzle.Start();
        foreach (var move in result.Moves) state = puzzle.Apply(state, move)!;
        Assert.True(puzzle.IsWon(state));
        Assert.Equal(shape.AllSeats, state.SeatsTaken(0));
    }

    [Fact]
    public void A_seat_walled_in_by_its_own_shape_is_proven_out_of_reach()
    {
        // The middle of a plus has its own cells on every side a route could leave by.
        var plus = new AreaShape("plus", [new(0, 0), new(-1, 0), new(1, 0), new(0, -1), new(0, 1)], true, PoolType.GhostAreaX2);
        // Cell 10 is slot 2 of row 2, where all four arms of the plus fit on the 4 x 4 board.
        var template = LevelBuilder.BuildTemplate("Level 1", 4, 4, 0, [], [new(plus, CharacterColorType.Red, 10)]);
        var level = new LevelScriptable { Name = "Level 1", LevelPrefab = template, CarLevelQueues = [new CarLevelQueue(CharacterColorType.Red, 5)] };

        var result = LevelSolver.Solve(LevelPuzzle.From(level));

        Assert.False(result.Solved);
        // Exhaustive separates a proof that no win exists from a search that merely gave up.
        Assert.True(result.Exhaustive);
    }

    [Fact]
    public void A_shape_as_large_as_a_board_packs_every_seat()
    {
        // Offsets run back from the last cell: seat 63 is (-7, -7), which from cell 63 lands on
        // cell 0.
        var cells = Enumerable.Range(0, 64).Select(i => new ShapeCell(-(i % 8), -(i / 8))).ToArray();
        var shape = new AreaShape("board", cells, true, PoolType.GhostAreaX2);
        // At 64 seats a mask built as (1UL << count) - 1 would come out as 0, because C# takes the
        // shift count modulo 64.
        Assert.Equal(ulong.MaxValue, shape.AllSeats);
        // The shift clears only the top bit, so seat 63 alone is free, and it lies on the entry
        // cell.
        var area = new BoardArea(shape, CharacterColorType.Red, 63, ulong.MaxValue >> 1);
        var puzzle = LevelPuzzle.FromBoard(8, 8, new bool[64], 0, [area], [CharacterColorType.Red]);

        // Start already seats whoever can go, so the single Red wins the board without a move.
        var state = puzzle.Start();

        Assert.True(puzzle.IsWon(state));
        Assert.True(state.SeatTaken(0, 63));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("off its own slot")]
    [InlineData("a cell twice")]
    [InlineData("too many cells")]
    public void A_shape_that_cannot_be_one_is_refused_by_name(string fault)
    {
        // Each case breaks one rule only: the second has the (0, 0) cell but not in first place,
        // and the last has 65 cells, one more than a ulong has bits.
        ShapeCell[] cells = fault switch
        {
            "empty" => [],
            "off its own slot" => [new(1, 0), new(0, 0)],
            "a cell twice" => [new(0, 0), new(-1, 0), new(-1, 0)],
            _ => Enumerable.Range(0, 65).Select(i => new ShapeCell(-i, 0)).ToArray(),
        };
        var error = Assert.Throws<ArgumentException>(() => new AreaShape("Odd", cells, true, PoolType.GhostAreaX1));
        Assert.Contains("Odd", error.Message);
    }

    [Fact]
    public void A_shape_level_files_cannot_name_says_so()
    {
        var shape = new AreaShape("L3", [new(0, 0), new(-1, 0), new(0, 1)], true, PoolType.GhostAreaX2);
        var area = new ParkAreaTemplate { Shape = shape };

        // Building the shape and the template succeeds; only asking for the level file's type
        // throws, with the shape's name in the message.
        var error = Assert.Throws<ArgumentException>(() => area.CharacterAreaType);
        Assert.Contains("L3", error.Message);
        Assert.Equal(CharacterAreaType.X2, new ParkAreaTemplate { Shape = AreaShapes.X2 }.CharacterAreaType);
    }
}
