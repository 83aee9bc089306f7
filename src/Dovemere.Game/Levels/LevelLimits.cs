namespace Dovemere.Game.Levels;

/// <summary>
/// The largest level and list the game takes. A hand-edited count of two billion would otherwise build its queue one
/// character at a time, or make the tools search for ever; the limits sit far above any level worth playing.
/// </summary>
public static class LevelLimits
{
    public const int MAX_CHARACTERS_PER_ENTRY = 1000;
    public const int MAX_CHARACTERS_PER_LEVEL = 5000;
    public const int MAX_QUEUE_ENTRIES = 1000;
    public const int MAX_LINES = 32;
    public const int MAX_COLUMNS = 32;
    public const int MAX_SLOTS = MAX_LINES * MAX_COLUMNS;
    public const int MAX_AREAS = MAX_SLOTS;
    public const int MAX_ROAD_PIECES = 1000;
    public const int MAX_LEVELS = 1000;

    /// <summary>The first limit the level is over, named with the limit; null when it keeps them all.</summary>
    public static string? Check(LevelScriptable level)
    {
        var queue = level.CarLevelQueues;
        string? fault = Over("carLevelQueues", queue.Count, MAX_QUEUE_ENTRIES, "entries")
            ?? Over("totalQueues", level.TotalQueues.Count, MAX_QUEUE_ENTRIES, "entries");
        if (fault != null) return fault;
        long characters = 0;
        for (int i = 0; i < queue.Count; i++)
        {
            if (queue[i].CarCount > MAX_CHARACTERS_PER_ENTRY)
                return $"carLevelQueues[{i}].carCount {queue[i].CarCount} is over the limit of {MAX_CHARACTERS_PER_ENTRY} characters per entry";
            // Summed in long: entries below their own limit cannot wrap, but the sum is checked before any int holds it.
            characters += Math.Max(0, queue[i].CarCount);
        }
        if (characters > MAX_CHARACTERS_PER_LEVEL)
            return $"the queue holds {characters} characters, over the limit of {MAX_CHARACTERS_PER_LEVEL} per level";
        // The summaries are not checked: prepare recomputes them, and validate reports them when they are stale.
        return CheckTemplate(level.LevelPrefab);
    }

    /// <summary>The list's fault when it names more levels than the game takes.</summary>
    public static string? CheckList(int levelsCount, int listed, int loop, int refs) =>
        Range("levelsCount", levelsCount, MAX_LEVELS)
        ?? Over("levelScriptables", listed, MAX_LEVELS, "levels")
        ?? Over("loopLevelScriptables", loop, MAX_LEVELS, "levels")
        ?? Over("refScriptables", refs, MAX_LEVELS, "levels");

    private static string? CheckTemplate(LevelTemplate? t)
    {
        if (t == null) return null;
        string? fault = Range("levelPrefab.lineCount", t.LineCount, MAX_LINES)
            ?? Range("levelPrefab.columnCount", t.ColumnCount, MAX_COLUMNS)
            ?? Over(LevelTemplate.PARK_AREAS, t.ParkAreas.Count, MAX_AREAS, "areas")
            ?? Over(LevelTemplate.LEFT_ROADS + ".pieces", t.LeftRoads?.Pieces.Count ?? 0, MAX_ROAD_PIECES, "pieces")
            ?? Over(LevelTemplate.DOWN_ROADS + ".pieces", t.DownRoads?.Pieces.Count ?? 0, MAX_ROAD_PIECES, "pieces");
        if (fault != null || t.SlotsParent is not { } grid) return fault;
        return Range("SlotsParent.gridLineCount", grid.GridLineCount, MAX_LINES)
            ?? Range("SlotsParent.gridColumnCount", grid.GridColumnCount, MAX_COLUMNS)
            ?? Over("SlotsParent.children", grid.Children.Count, MAX_SLOTS, "slots")
            ?? Over("SlotsParent.slots", grid.Slots.Count, MAX_SLOTS, "slots");
    }

    private static string? Range(string key, int value, int max) =>
        value < 0 ? $"{key} {value} is negative"
        : value > max ? $"{key} {value} is over the limit of {max}"
        : null;

    private static string? Over(string key, int count, int max, string what) =>
        count > max ? $"{key} holds {count} {what}, over the limit of {max}" : null;
}
