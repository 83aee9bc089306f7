/*
 * Checks that a level template and its text drawing turn into each other without loss, and that a
 * faulty drawing is refused with the exact place. Rows writes a template as one string per row and
 * Template reads such rows back. The shipped levels go through both directions and are compared
 * through Board, a plain list of what stands where, while small hand-written drawings pin down the
 * single marks and the error messages.
 */
using Dovemere.Engine.Services;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.LevelFiles;
using Dovemere.Game.Levels;
using Dovemere.Game.Rules;

namespace Dovemere.Game.Tests.Levels;

public sealed class LevelDrawingTests
{
    [Fact]
    public void Every_shipped_level_is_drawn_and_read_back_to_the_same_board()
    {
        var manager = LevelListFile.Load(Fixtures.ContentDir, new MemoryLog());
        var levels = manager.LevelScriptables.Select(l => l!).ToList();
        Assert.Equal(manager.LevelsCount, levels.Count);
        // The set has every shape, so every mark is read and written here.
        Assert.All(AreaShapes.All, shape => Assert.Contains(levels, l => l.LevelPrefab!.ParkAreas.Any(a => a.Shape == shape)));

        foreach (var level in levels)
        {
            var shipped = level.LevelPrefab!;
            var rows = LevelDrawing.Rows(shipped);
            var back = LevelDrawing.Template(level.Name, rows);

            // The size is compared apart from the board because Board lists only entry, obstacles
            // and areas: a lost empty row at the bottom would not show there.
            Assert.Equal((shipped.LineCount, shipped.ColumnCount), (back.LineCount, back.ColumnCount));
            Assert.Equal(Board(shipped), Board(back));
            Assert.Equal(rows, LevelDrawing.Rows(back));
        }
    }

    /// <summary>
    /// A bar separates the rows here. "[" joins a seat to its right, "]" to its left, "=" to both
    /// sides and "^" to the one above, while "*" marks the entry and may stand before a dot or a
    /// seat.
    /// </summary>
    [Theory]
    [InlineData("*. Red", "X1", new[] { 1 })]
    [InlineData("*. [Red Red]", "X2", new[] { 2, 1 })]
    [InlineData("[Red =Red Red] *.", "I3", new[] { 2, 1, 0 })]
    [InlineData("[Red Red] *.|. ^Red .", "L3", new[] { 1, 0, 4 })]
    public void Each_shape_is_drawn_with_its_marks_and_stands_on_its_anchor(string drawing, string shape, int[] seatCells)
    {
        var rows = drawing.Split('|');
        var template = LevelDrawing.Template("Drawn", rows);

        var area = Assert.Single(template.ParkAreas);
        Assert.Equal(shape, area.Shape.Name);
        Assert.Equal(CharacterColorType.Red, area.ColorType);
        var grid = template.SlotsParent!;
        // SlotLineIndex is the position along a row and SlotColumnIndex is the row. In the L3
        // drawing, three cells wide, the lower seat is at row 1, position 1, so 1 * 3 + 1 = 4. The
        // order counts too: X2 must give its right seat first, 2 and then 1.
        Assert.Equal(seatCells, area.Slots.Select(grid.CoordinatesOf).Select(c => c.SlotColumnIndex * template.ColumnCount + c.SlotLineIndex));
        Assert.Equal(rows, LevelDrawing.Rows(template));
    }

    /// <summary>
    /// Rows and cells are counted from 0. Joins must be marked from both ends, must link seats of
    /// one colour and must form a known shape: in "*Red .|^Red ." the upper seat has no mark for
    /// the join below, yet the fault is the upright two-seat shape.
    /// </summary>
    [Theory]
    [InlineData("*. [Red .", "row 0, cell 1: \"[Red\" joins a seat to its right that does not join it back")]
    [InlineData("*. Red] .", "row 0, cell 1: \"Red]\" joins a seat to its left that does not join it back")]
    [InlineData("*[Red Blue]", "row 0, cell 0: the seats joined to it are not all Red")]
    [InlineData("*Red .|^Red .", "row 0, cell 0: its 2 joined seats are not the shape of a park area")]
    [InlineData("*. ^Red", "row 0, cell 1: \"^Red\" joins a seat above it that does not join it back")]
    [InlineData("*[Red =Red =Red Red]", "row 0, cell 0: its 4 joined seats are not the shape of a park area")]
    [InlineData("*. Plum", "row 0, cell 1: \"Plum\" is not a colour")]
    [InlineData("*. [Red]", "row 0, cell 1: \"[Red]\" is not a colour")]
    [InlineData("*. *.", "row 0, cell 1: a second entry slot (\"*\"); a level has one")]
    [InlineData(". Red", "the drawing marks no entry slot (\"*\")")]
    public void A_drawing_that_breaks_a_mark_says_where(string drawing, string message)
    {
        var fault = Assert.Throws<ArgumentException>(() => LevelDrawing.Template("Drawn", drawing.Split('|')));

        Assert.Equal(message, fault.Message);
    }

    // The board as the game reads it: the entry, the obstacles and every area by shape, colour and covered cells.
    private static List<string> Board(LevelTemplate template)
    {
        var grid = template.SlotsParent!;
        int Cell(int child)
        {
            var (line, row) = grid.CoordinatesOf(child);
            return row * template.ColumnCount + line;
        }
        var board = new List<string>();
        for (int child = 0; child < grid.Children.Count; child++)
        {
            if (grid.Children[child].EntrySlot) board.Add($"entry {Cell(child)}");
            if (grid.Children[child].ObstacleSlot) board.Add($"obstacle {Cell(child)}");
        }
        // The cells stay in slot order, so two areas that cover the same cells from different
        // anchors do not compare equal.
        board.AddRange(template.ParkAreas.Select(a => $"{a.Shape.Name} {a.ColorType} on {string.Join(",", a.Slots.Select(Cell))}"));
        // Sorting makes the comparison independent of the order in which the template lists its
        // slots and areas.
        board.Sort(StringComparer.Ordinal);
        return board;
    }
}
