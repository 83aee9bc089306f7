using Dovemere.Engine.Services;
using Dovemere.Game.LevelFiles;

namespace Dovemere.Bench.Game;

/// <summary>The level of the shipped list with the most slots, then the most park areas, seats and characters.</summary>
/// <param name="Number">Its number in the list, counted from 1.</param>
public sealed record LargestLevel(int Number, int Slots, int Areas, int Seats, int Characters)
{
    public string Label => $"level {Number} ({Slots} slots, {Areas} areas, {Characters} in line)";

    private (int, int, int, int) Size => (Slots, Areas, Seats, Characters);

    public static LargestLevel Find()
    {
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        var log = new MemoryLog();
        var levels = LevelListFile.Load(content, log).LevelScriptables;
        LargestLevel? best = null;
        for (int i = 0; i < levels.Count; i++)
        {
            var l = levels[i];
            if (l?.LevelPrefab == null) continue;
            var candidate = new LargestLevel(i + 1, l.LineCount * l.ColumnCount, l.LevelPrefab.ParkAreas.Count, l.ParkAreaCount, l.TotalCarCount);
            if (best == null || candidate.Size.CompareTo(best.Size) > 0)
            {
                best = candidate;
            }
        }
        return best ?? throw new InvalidOperationException($"no level could be read from {content}");
    }
}
