using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Levels;

namespace Dovemere.Game.Puzzle;

/// <summary>
/// Checks a level beyond its template rules: whether its queue can fill every seat without stalling, whether
/// anybody leaves before the first move, and whether its summaries are up to date.
/// </summary>
public static class LevelChecks
{
    /// <summary>Everything wrong with the level; empty when it is fine.</summary>
    public static List<string> Faults(LevelScriptable level)
    {
        var faults = new List<string>();
        string? rule = LevelRules.CheckTemplate(level);
        if (rule != null)
        {
            faults.Add(rule);
            return faults;
        }
        var template = level.LevelPrefab;
        if (template == null)
        {
            faults.Add("the level has no template");
            return faults;
        }
        if (template.ParkAreas.Count == 0)
            faults.Add("the template has no park area, so there is no seat to fill");
        faults.AddRange(QueueFaults(level));
        if (faults.Count == 0 && LevelPuzzle.From(level).Start() is { QueueIndex: > 0 } started)
            faults.Add($"{started.QueueIndex} character(s) leave before the first move");
        if (level.ParkAreaCount != template.SeatCount() || level.TotalCarCount != level.CarLevelQueues.Sum(q => q.CarCount)
            || level.LineCount != template.LineCount || level.ColumnCount != template.ColumnCount)
            faults.Add("the summaries (seats, characters, grid size) are out of date: run prepare");
        var grid = template.SlotsParent!;
        if (template.ParkAreas.Any(a => a.Slots.Count == 2 && grid.CoordinatesOf(a.Slots[0]).SlotLineIndex < grid.CoordinatesOf(a.Slots[1]).SlotLineIndex))
            faults.Add("a two-seat area lists its left slot first: run prepare");
        if (grid.GridLineCount != template.LineCount || grid.GridColumnCount != template.ColumnCount)
            faults.Add("the grid's size differs from the template's: run prepare");
        // The game takes the slot list as it stands, so a slot moved by hand would sit at the wrong grid place.
        if (!grid.Slots.SequenceEqual(grid.ReadingOrder()))
            faults.Add("the slot list is not in reading order of the slot positions: run prepare");
        // A time or a camera that cannot play is refused when the file is read (LevelPlayability), in the game too.
        return faults;
    }

    /// <summary>
    /// Seats per colour against characters per colour (Gray seats take Blue), and the queue order: characters
    /// leave strictly in order, so the queue stalls at the first character whose colour has no seat left.
    /// </summary>
    public static List<string> QueueFaults(LevelScriptable level)
    {
        var faults = new List<string>();
        var areas = level.LevelPrefab?.ParkAreas ?? new List<ParkAreaTemplate>();
        var seats = new Dictionary<CharacterColorType, int>();
        foreach (var area in areas)
        {
            var taker = ColorRule.Taker(area.ColorType);
            seats[taker] = seats.GetValueOrDefault(taker) + area.SeatCount;
        }
        var queue = level.QueueColors();
        foreach (var (color, count) in seats.OrderBy(s => s.Key))
        {
            int characters = queue.Count(c => c == color);
            if (characters < count)
                faults.Add($"{color}: {count} seats{(color == CharacterColorType.Blue ? " (Gray seats included)" : "")} but only {characters} characters");
        }
        int total = seats.Values.Sum();
        var used = new Dictionary<CharacterColorType, int>();
        for (int i = 0; i < Math.Min(total, queue.Count); i++)
        {
            var color = queue[i];
            used[color] = used.GetValueOrDefault(color) + 1;
            if (used[color] > seats.GetValueOrDefault(color))
            {
                faults.Add($"the queue stalls at character {i + 1} ({color}): no seat of its colour is left");
                break;
            }
        }
        return faults;
    }
}
