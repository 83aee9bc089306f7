/*
 * Checks AStar routes on small hand-made boards, and the PathFinder table from which they read
 * neighbours. Coordinates are written as across,down, so cell k on a board c wide is (k % c, k /
 * c). The table fills over several frames after the grid is announced, so tests that expect a
 * complete board call StartGame or FillTable first.
 */
using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;

namespace Dovemere.Game.Tests.Grid;

public sealed class PathSearchTests : BoardTestBase
{
    /// <summary>
    /// Turns "1,1 0,1" into (1,1), (0,1). The empty string needs its own branch, as splitting it
    /// would leave one empty part that int.Parse rejects.
    /// </summary>
    private static (int, int)[] Parse(string route) =>
        route.Length == 0 ? [] : route.Split(' ').Select(p => p.Split(',')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToArray();

    [Fact]
    public void Search_expands_in_cost_order_and_the_slot_turns_the_route_into_a_walk_from_the_entry()
    {
        // On a board four wide, cell 6 is (2, 1), the origin below, and entry cell 12 is (0, 3).
        Load(Template(4, 4, entryCell: 12, areas: X1(CharacterColorType.Red, 6)));
        StartGame();
        var paths = RecordPaths();

        var route = AStar.FindPath(SlotAt(2, 1), SlotAt(0, 3));

        Assert.Equal(Parse("1,1 0,1 0,2 0,3"), Coordinates(route!));
        Assert.Equal(Parse("2,1 1,1 0,1 0,2 0,3"), Coordinates(AStar.ExpansionOrder));

        // CheckSlot announces the same route reversed with the origin added, so characters walk
        // from the entry to the area.
        SlotAt(2, 1).CheckSlot();
        Assert.Equal(Parse("0,3 0,2 0,1 1,1 2,1"), Coordinates(Assert.Single(paths)));
    }

    [Theory]
    // Straight down through (2, 2) would leave the origin through the slot after it in the next row.
    [InlineData(4, 4, "2,1", 14, "", "1,1 1,2 1,3 2,3")]
    [InlineData(4, 4, "1,0", 15, "5 6", "2,0 3,0 3,1 3,2 3,3")]
    [InlineData(4, 4, "2,1", 12, "", "1,1 0,1 0,2 0,3")]
    // In the last row there is no next-row slot to leave out.
    [InlineData(3, 3, "2,2", 6, "", "1,2 0,2")]
    public void Routes_go_over_empty_slots_only(int lines, int columns, string origin, int entryCell, string areaCells, string expected)
    {
        // Area cells are numbers in reading order: "5 6" on a board four wide blocks (1, 1) and
        // (2, 1), which forces that route along the right edge.
        var areas = areaCells.Length == 0 ? [] : areaCells.Split(' ').Select(c => X1(CharacterColorType.Blue, int.Parse(c))).ToArray();
        Load(Template(lines, columns, entryCell, areas: areas));
        StartGame();
        var o = Parse(origin)[0];
        var entry = ActionManager.EntrySlot.Ask()!;

        var route = AStar.FindPath(SlotAt(o.Item1, o.Item2), entry);

        Assert.Equal(Parse(expected), Coordinates(route!));
    }

    [Fact]
    public void A_row_blocked_by_an_area_has_no_route()
    {
        // With a single row there is no way around the area at (1, 0).
        Load(Template(1, 3, entryCell: 0, areas: X1(CharacterColorType.Blue, 1)));
        StartGame();

        Assert.Null(AStar.FindPath(SlotAt(2, 0), SlotAt(0, 0)));
    }

    [Fact]
    public void An_occupied_entry_slot_is_never_reached()
    {
        Load(Template(2, 3, entryCell: 0, areas: [X1(CharacterColorType.Blue, 0), X1(CharacterColorType.Red, 5)]));
        StartGame();

        Assert.Null(AStar.FindPath(SlotAt(2, 1), SlotAt(0, 0)));
        // This origin is empty and right beside the entry, so only the area on the entry can be
        // what stops the route.
        Assert.Null(AStar.FindPath(SlotAt(1, 0), SlotAt(0, 0)));
    }

    [Fact]
    public void The_same_slot_as_origin_and_goal_gives_an_empty_route()
    {
        Load(Template(2, 2, entryCell: 0));
        StartGame();

        // Empty and null differ: empty means already there, null means no route.
        Assert.Empty(AStar.FindPath(SlotAt(0, 0), SlotAt(0, 0))!);
    }

    [Fact]
    public void A_route_through_cells_the_table_has_not_filled_yet_is_found_only_after_the_fill()
    {
        Load(Template(1, 3, entryCell: 0));
        // One frame after the grid announced itself only the first cell is filled.
        Assert.NotNull(Finder.GetSlotAtCoordinates(0, 0));
        Assert.Null(Finder.GetSlotAtCoordinates(1, 0));

        Assert.Null(AStar.FindPath(SlotAt(2, 0), SlotAt(0, 0)));

        FillTable();
        Assert.Equal(Parse("1,0 0,0"), Coordinates(AStar.FindPath(SlotAt(2, 0), SlotAt(0, 0))!));
    }

    [Fact]
    public void A_newer_fill_overtakes_an_older_one_and_the_older_writes_no_more()
    {
        Load(Template(3, 4, entryCell: 8));
        // FillTable allows 0.03 s per cell, so 0.1 s leaves the twelve-cell fill unfinished.
        Host.RunFor(0.1f, DT);
        var before = SlotAt(0, 2);
        // The grid grows while the first fill is under way: the old layout's cells must not land in the new table.
        ActionManager.SkillUsed.Raise(SkillType.Area, 0f);
        FillTable();

        // The first index runs across, so it is bounded by the column count and the second by the
        // line count.
        for (int line = 0; line < Grid.gridColumnCount; line++)
        {
            for (int row = 0; row < Grid.gridLineCount; row++)
            {
                var s = Finder.GetSlotAtCoordinates(line, row);
                Assert.NotNull(s);
                Assert.Equal((line, row), Coordinates(s!));
            }
        }
        // The new column on the left moves the old slot from (0, 2) to (1, 2); the table must hold
        // that same object there.
        Assert.Same(before, Finder.GetSlotAtCoordinates(1, 2));
    }

    [Fact]
    public void Lookups_outside_the_grid_or_before_any_grid_answer_none()
    {
        // The finder already exists, but no grid has been loaded yet.
        Assert.Null(Finder.GetSlotAtCoordinates(0, 0));
        Load(Template(2, 2, entryCell: 0));
        FillTable();

        Assert.Null(Finder.GetSlotAtCoordinates(-1, 0));
        Assert.Null(Finder.GetSlotAtCoordinates(0, -1));
        Assert.Null(Finder.GetSlotAtCoordinates(2, 0));
        Assert.Null(Finder.GetSlotAtCoordinates(0, 2));
        Assert.NotNull(Finder.GetSlotAtCoordinates(1, 1));
    }

    [Fact]
    public void After_an_Area_use_the_new_last_line_index_is_looked_up()
    {
        Load(Template(2, 3, entryCell: 0));
        FillTable();
        // Three columns give first indexes 0 to 2; the Area use adds a fourth column and makes 3
        // valid.
        Assert.Null(Finder.GetSlotAtCoordinates(3, 0));

        ActionManager.SkillUsed.Raise(SkillType.Area, 0f);
        FillTable();

        Assert.NotNull(Finder.GetSlotAtCoordinates(3, 0));
    }
}
