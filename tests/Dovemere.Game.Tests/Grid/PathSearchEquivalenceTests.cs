/*
 * Compares AStar with PlainSearch, a slow reference search, on boards that RandomBoard builds from
 * a fixed seed. Both searches run from a slot towards the entry, so a route has to be reversed,
 * and the slot added, before it matches a path announced by CheckSlots. Further tests change the
 * board between searches, by direct field writes or by landing an area, to show that no stale
 * state is used. The last one measures the memory a check allocates.
 */
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Levels;

namespace Dovemere.Game.Tests.Grid;

/// <summary>
/// The search on crowded random boards against a plain reading of the rules (an open list scanned for the lowest
/// cost, a closed set, neighbours looked up one by one): the same routes, the same expansion order and the same
/// walking paths announced, in the same order, by a full check. And a check allocates nothing once warm.
/// </summary>
public sealed class PathSearchEquivalenceTests : BoardTestBase
{
    /// <summary>
    /// The arguments are lines, columns, areas, obstacles and seed. The last two rows are boards
    /// one slot wide, where a route can only run straight.
    /// </summary>
    [Theory]
    [InlineData(6, 8, 20, 0, 1)]
    [InlineData(6, 8, 12, 4, 2)]
    [InlineData(5, 5, 6, 3, 3)]
    [InlineData(8, 6, 14, 6, 4)]
    [InlineData(1, 7, 2, 0, 5)]
    [InlineData(7, 1, 2, 1, 6)]
    public void Routes_expansions_and_announcements_match_the_plain_search(int lines, int columns, int areas, int obstacles, int seed)
    {
        Load(RandomBoard(lines, columns, areas, obstacles, seed));
        StartGame();
        var entry = ActionManager.EntrySlot.Ask()!;
        var slots = Grid.Slots;

        foreach (var origin in slots)
        {
            var expectedOrder = new List<Slot>();
            var expected = PlainSearch(origin, entry, expectedOrder);
            var route = AStar.FindPath(origin, entry);
            Assert.Equal(expected is null, route is null);
            if (route != null) Assert.Equal(Coordinates(expected!), Coordinates(route));
            // ExpansionOrder is static and belongs to the latest search, so it is compared before
            // the next FindPath call.
            Assert.Equal(Coordinates(expectedOrder), Coordinates(AStar.ExpansionOrder));
        }

        var expectedPaths = new List<(int, int)[]>();
        foreach (var slot in slots)
        {
            if (slot.Dragable == null || slot.ActiveCar != null || !slot.Dragable.CheckCanPark()) continue;
            // The entry slot needs no search: its path is the slot alone. For others the route
            // leaves out the origin and ends at the entry, so reversing it and adding the slot
            // gives entry first, slot last. An unreachable slot announces nothing.
            var path = slot.EntrySlot ? new List<Slot>() : PlainSearch(slot, entry, new List<Slot>());
            if (path == null) continue;
            path.Reverse();
            path.Add(slot);
            expectedPaths.Add(Coordinates(path));
        }
        var paths = RecordPaths();
        ActionManager.CheckSlots.Raise();
        Assert.Equal(expectedPaths, paths.Select(Coordinates).ToList());
    }

    /// <summary>
    /// The writes go to the fields and bypass SetActiveDragable, so the search gets no call telling
    /// it that the board changed.
    /// </summary>
    [Theory]
    [InlineData(6, 8, 18, 3, 7)]
    [InlineData(5, 5, 8, 2, 8)]
    [InlineData(4, 7, 10, 0, 9)]
    public void Slot_fields_written_directly_never_leave_the_search_behind(int lines, int columns, int areas, int obstacles, int seed)
    {
        Load(RandomBoard(lines, columns, areas, obstacles, seed));
        StartGame();
        var entry = ActionManager.EntrySlot.Ask()!;
        var slots = Grid.Slots;
        var standing = slots.Where(s => s.Dragable != null).Select(s => s.Dragable!).Distinct().ToList();
        var random = new Random(seed);
        for (int round = 0; round < 12; round++)
        {
            // Searched first, so whatever the search keeps is built for the board before the writes.
            foreach (var origin in slots) AStar.FindPath(origin, entry);
            for (int w = 0; w < 3; w++)
            {
                var slot = slots[random.Next(slots.Count)];
                // The entry stays free: if it were blocked, other slots would have no route and
                // the comparison would show almost nothing.
                if (slot == entry) continue;
                switch (random.Next(3))
                {
                    case 0: slot.obstacleSlot = !slot.obstacleSlot; break;
                    case 1: slot.activeDragable = null; break;
                    // This may leave one area on several slots, or put one on an obstacle; the
                    // reference search only asks whether a slot is empty.
                    default: slot.activeDragable = standing[random.Next(standing.Count)]; break;
                }
            }
            foreach (var origin in slots)
            {
                var expected = PlainSearch(origin, entry, new List<Slot>());
                var route = AStar.FindPath(origin, entry);
                Assert.Equal(expected is null, route is null);
                if (route != null) Assert.Equal(Coordinates(expected!), Coordinates(route));
            }
        }
    }

    [Fact]
    public void A_check_after_an_area_lands_elsewhere_sees_the_new_board()
    {
        // Cells 0, 2 and 3 of the single row are slots (0,0), (2,0) and (3,0). Blue stands between
        // red and the entry, so only blue's path is announced at first.
        Load(Template(1, 4, entryCell: 0, areas: [X1(CharacterColorType.Red, 3), X1(CharacterColorType.Blue, 2)]));
        StartGame();
        var paths = RecordPaths();
        ActionManager.CheckSlots.Raise();
        Assert.Equal(new[] { Parse("0,0 1,0 2,0") }, paths.Select(Coordinates).ToList());

        // The blue area steps onto the slot next to the entry: the red one is cut off, the blue one still reaches.
        var blue = SlotAt(2, 0).Dragable!;
        SlotAt(2, 0).SetActiveDragable(null);
        SlotAt(1, 0).SetActiveDragable(blue);
        paths.Clear();
        ActionManager.CheckSlots.Raise();
        Assert.Equal(new[] { Parse("0,0 1,0") }, paths.Select(Coordinates).ToList());
    }

    [Fact]
    public void A_full_check_allocates_nothing_once_warm()
    {
        Load(RandomBoard(6, 8, 20, 0, 1));
        StartGame();
        int announced = 0;
        // Only counts, because RecordPaths copies each path and those lists would show up in the
        // measured bytes.
        ActionManager.OnSlotPath.Add(_ => announced++);
        // Warms up first, so that one-time allocations are over before measuring starts.
        for (int i = 0; i < 50; i++) ActionManager.CheckSlots.Raise();

        var landed = Grid.Slots.First(s => s.Dragable != null);
        long bytes = 0;
        for (int i = 0; i < 100; i++)
        {
            // A landing makes the next check look at the board afresh (the landing itself is not measured).
            landed.SetActiveDragable(landed.Dragable);
            // The counter covers this thread alone, so work on other threads does not disturb it.
            // The first check meets a freshly changed board, the second an unchanged one.
            long before = GC.GetAllocatedBytesForCurrentThread();
            ActionManager.CheckSlots.Raise();
            ActionManager.CheckSlots.Raise();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Zero bytes would mean nothing if no path had been announced.
        Assert.True(announced > 0);
        Assert.Equal(0, bytes);
    }

    private static (int, int)[] Parse(string route) =>
        route.Split(' ').Select(p => p.Split(',')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToArray();

    /// <summary>
    /// Draws the entry, then the obstacles, then the areas from one Random. Adding, removing or
    /// moving a draw changes the board that a seed stands for.
    /// </summary>
    private static LevelTemplate RandomBoard(int lines, int columns, int areas, int obstacles, int seed)
    {
        var random = new Random(seed);
        int cells = lines * columns;
        var taken = new bool[cells];
        int entry = random.Next(cells);
        taken[entry] = true;
        var blocked = new List<int>();
        // Ends only if enough cells are free: obstacles must be fewer than the cells, as the entry
        // has already taken one.
        while (blocked.Count < obstacles)
        {
            int cell = random.Next(cells);
            if (taken[cell]) continue;
            taken[cell] = true;
            blocked.Add(cell);
        }
        var colors = Enum.GetValues<CharacterColorType>().Where(c => c != CharacterColorType.Gray).ToArray();
        var placed = new List<LevelBuilder.AreaPlacement>();
        // The limit on tries ends the loop on a crowded board, which may then hold fewer areas
        // than asked for.
        for (int tries = 0; placed.Count < areas && tries < 10_000; tries++)
        {
            int cell = random.Next(cells);
            bool two = columns > 1 && random.Next(3) == 0;
            // A two-seat area covers the cell and the one before it, so it cannot start a row:
            // with 8 columns, cell 16 would reach back to cell 15 in the row above.
            if (taken[cell] || (two && (cell % columns == 0 || taken[cell - 1]))) continue;
            taken[cell] = true;
            if (two) taken[cell - 1] = true;
            placed.Add(new LevelBuilder.AreaPlacement(two ? CharacterAreaType.X2 : CharacterAreaType.X1, colors[placed.Count % colors.Length], cell));
        }
        return Template(lines, columns, entry, blocked.ToArray(), placed.ToArray());
    }

    // The search as the rules read, with the neighbours looked up in the path table one at a time.
    private List<Slot>? PlainSearch(Slot target, Slot start, List<Slot> order)
    {
        // The search grows from target, the slot asked about, until it reaches start, the entry.
        // Target's own contents are not checked, since it usually holds an area.
        var open = new List<Slot> { target };
        var closed = new HashSet<Slot>();
        var g = new Dictionary<Slot, int> { [target] = 0 };
        var h = new Dictionary<Slot, int>();
        var parent = new Dictionary<Slot, Slot>();
        while (open.Count > 0)
        {
            var current = open[0];
            for (int i = 1; i < open.Count; i++)
            {
                var s = open[i];
                int fs = g[s] + h[s], fc = g[current] + h.GetValueOrDefault(current);
                // Equal total cost goes to the slot nearer the entry: 1 + 3 loses to 2 + 2. On a
                // full tie the slot opened earlier stays, so the order of the list matters.
                if (fs < fc || (fs == fc && h[s] < h.GetValueOrDefault(current))) current = s;
            }
            open.Remove(current);
            closed.Add(current);
            order.Add(current);
            if (current == start)
            {
                var route = new List<Slot>();
                // Follows the parents from the entry back to target, which is left out. If both
                // are the same slot, the route is empty rather than null.
                for (var s = start; s != target; s = parent[s]) route.Add(s);
                route.Reverse();
                return route;
            }
            // The order of these directions decides which of two equal slots is opened first, and
            // so the route and the expansion order.
            foreach (var (dl, dc) in new[] { (-1, 0), (0, 1), (1, 0), (0, -1) })
            {
                var n = Finder.GetSlotAtCoordinates(current.SlotLineIndex + dl, current.SlotColumnIndex + dc);
                if (n == null) continue;
                // Closed already counts the current slot, so this holds for the first two
                // expansions. From target (2,1) the search cannot step straight to (2,2), but may
                // reach it later through (3,1) and (3,2).
                if (closed.Count <= 2 && n.SlotLineIndex == target.SlotLineIndex && n.SlotColumnIndex == target.SlotColumnIndex + 1) continue;
                if (n.ObstacleSlot || !n.SlotIsEmpty || closed.Contains(n)) continue;
                int cost = g[current] + 1;
                bool isOpen = open.Contains(n);
                // Only a strictly cheaper way replaces the parent; at equal cost the first one
                // found stays.
                if (isOpen && cost >= g[n]) continue;
                g[n] = cost;
                h[n] = AStar.GetDistance(n, start);
                parent[n] = current;
                if (!isOpen) open.Add(n);
            }
        }
        return null;
    }
}
