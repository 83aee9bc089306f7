using Dovemere.Game.Rules;

namespace Dovemere.Game.Levels;

/// <summary>The rules every level template must keep before the game will build it.</summary>
public static class LevelRules
{
    /// <summary>The first broken rule of the level's template, or null when it keeps them all (or has no template).</summary>
    public static string? CheckTemplate(LevelScriptable level)
    {
        var t = level.LevelPrefab;
        if (t == null)
            return null;
        var grid = t.SlotsParent;
        if (grid == null)
            return "the template has no slot grid (SlotsParent)";
        // Must come before the slot count: a 0 x 5 grid would need 0 slots and pass, and -1 x -5
        // would multiply to a plausible 5.
        if (grid.GridLineCount < 1 || grid.GridColumnCount < 1)
            return $"the grid size {grid.GridLineCount} x {grid.GridColumnCount} is empty";
        int entries = grid.Children.Count(s => s.EntrySlot);
        if (entries != 1)
            return $"not exactly one entry slot ({entries} found)";
        // In long: sizes from a hand-edited file must not wrap round to a small product.
        long needed = (long)grid.GridLineCount * grid.GridColumnCount;
        if (grid.Children.Count < needed || grid.Slots.Count < needed)
            return $"fewer slots than lines x columns ({Math.Min(grid.Children.Count, grid.Slots.Count)} for {grid.GridLineCount} x {grid.GridColumnCount})";
        if (grid.Slots.Any(i => i < 0 || i >= grid.Children.Count) || grid.Slots.Distinct().Count() != grid.Slots.Count)
            return "the slot list names a slot twice or one that does not exist";
        // FindIndex cannot return -1 here, since exactly one entry was counted above.
        if (grid.CoordinatesOf(grid.Children.FindIndex(s => s.EntrySlot)).SlotLineIndex < 0)
            return "the entry slot is not part of the grid";
        return CheckAreas(t, grid);
    }

    // How the slots of a shape stand to each other, in the words of the messages.
    private static string Cells(AreaShape shape) =>
        shape.Height == 1 ? "row neighbours" : $"cells of the {shape.Name} shape";

    private static string? CheckAreas(LevelTemplate t, GridTemplate grid)
    {
        var taken = new HashSet<int>();
        for (int a = 0; a < t.ParkAreas.Count; a++)
        {
            var area = t.ParkAreas[a];
            string name = $"{LevelTemplate.PARK_AREAS}[{a}]";
            if (area.Slots.Count != area.SeatCount)
                return $"{name} is {area.Shape.Name} but stands on {area.Slots.Count} slots";
            foreach (int s in area.Slots)
            {
                if (s < 0 || s >= grid.Children.Count || grid.CoordinatesOf(s).SlotLineIndex < 0)
                    return $"{name} stands on slot {s}, which is not part of the grid";
                if (grid.Children[s].ObstacleSlot || !taken.Add(s))
                    return $"{name}: its slots are not free {Cells(area.Shape)} (slot {s} is an obstacle or taken)";
            }
            var places = area.Slots.Select(grid.CoordinatesOf).Select(c => (c.SlotLineIndex, c.SlotColumnIndex)).ToList();
            if (BoardRules.AnchorAmong(area.Shape, places) < 0)
                return $"{name}: its slots are not free {Cells(area.Shape)}";
        }
        return null;
    }
}
