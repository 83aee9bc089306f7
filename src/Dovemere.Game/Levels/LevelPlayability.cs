using System.Globalization;
using System.Numerics;

namespace Dovemere.Game.Levels;

/// <summary>
/// What a level needs to be played at all, beyond being read: a board, a time that does not run out at once, a
/// queue that brings somebody and ends, a camera that shows the board, places and turns that are numbers a scene
/// can hold, and a board the puzzle model (the tool's solver and the bot) can take. The game and the level tool
/// both refuse a level that fails one, by its key, in one line.
/// </summary>
public static class LevelPlayability
{
    /// <summary>How far from the level's root any place may be: a board of 32 x 32 slots spans 160 units.</summary>
    public const float MAX_DISTANCE = 10_000f;

    /// <summary>The longest time limit, a day.</summary>
    public const float MAX_LEVEL_SECONDS = 86_400f;

    /// <summary>The first reason the level cannot be played, naming its key; null when it can.</summary>
    public static string? Check(LevelScriptable level)
    {
        var template = level.LevelPrefab;
        if (template == null)
            return "levelPrefab is missing or null: the level has no board";
        return Time(level.LevelTime)
            ?? Queue(level.CarLevelQueues)
            ?? Camera(level)
            ?? Board(template);
    }

    private static string? Time(float seconds) =>
        !float.IsFinite(seconds) || seconds <= 0f ? $"levelTime {Shown(seconds)} is not a positive number of seconds: the level would be lost at once"
        : seconds > MAX_LEVEL_SECONDS ? $"levelTime {Shown(seconds)} is over the limit of {Shown(MAX_LEVEL_SECONDS)} seconds"
        : null;

    private static string? Queue(IReadOnlyList<CarLevelQueue> queue)
    {
        for (int i = 0; i < queue.Count; i++)
        {
            if (queue[i].CarCount < 0)
                return $"carLevelQueues[{i}].carCount {queue[i].CarCount} is negative";
        }
        return queue.Any(q => q.CarCount > 0) ? null : "carLevelQueues brings nobody: the level could never end";
    }

    private static string? Camera(LevelScriptable level)
    {
        float size = level.LevelCamOrthoSize;
        if (!float.IsFinite(size) || size <= 0f || size > MAX_DISTANCE)
            return $"levelCamOrthoSize {Shown(size)} is not a camera size between 0 and {Shown(MAX_DISTANCE)}";
        return Place("levelCamOffset", level.LevelCamOffset) ?? Turn("levelCamRotation", level.LevelCamRotation);
    }

    private static string? Board(LevelTemplate t)
    {
        if (t.SlotsParent is { } grid)
        {
            long cells = (long)grid.GridLineCount * grid.GridColumnCount;
            if (cells > Puzzle.LevelPuzzle.MAX_CELLS)
                return $"the board of {grid.GridLineCount} x {grid.GridColumnCount} has {cells} cells, over the limit of {Puzzle.LevelPuzzle.MAX_CELLS} the puzzle model takes";
            string? fault = Place("levelPrefab.SlotsParent.localPosition", grid.LocalPosition);
            for (int i = 0; fault == null && i < grid.Children.Count; i++)
                fault = Place($"levelPrefab.SlotsParent.children[{i}].localPosition", grid.Children[i].LocalPosition);
            if (fault != null) return fault;
        }
        foreach (var (key, road) in new[] { (LevelTemplate.LEFT_ROADS, t.LeftRoads), (LevelTemplate.DOWN_ROADS, t.DownRoads) })
        {
            if (road == null) continue;
            string? fault = Place($"levelPrefab.{key}.localPosition", road.LocalPosition);
            for (int i = 0; fault == null && i < road.Pieces.Count; i++)
                fault = Place($"levelPrefab.{key}.pieces[{i}]", road.Pieces[i]);
            if (fault != null) return fault;
        }
        if (t.President is { } figure)
            return Place("levelPrefab.President.localPosition", figure.LocalPosition)
                ?? Angles("levelPrefab.President.localEulerAngles", figure.LocalEulerAngles);
        return null;
    }

    private static string? Place(string key, Vector3 v)
    {
        foreach (var (axis, value) in new[] { ("x", v.X), ("y", v.Y), ("z", v.Z) })
        {
            if (!float.IsFinite(value) || MathF.Abs(value) > MAX_DISTANCE)
                return $"{key} {axis} {Shown(value)} is outside ±{Shown(MAX_DISTANCE)}";
        }
        return null;
    }

    private static string? Angles(string key, Vector3 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && MathF.Abs(v.X) <= 360_000f && MathF.Abs(v.Y) <= 360_000f && MathF.Abs(v.Z) <= 360_000f
            ? null
            : $"{key} ({Shown(v.X)}, {Shown(v.Y)}, {Shown(v.Z)}) are not angles a scene can turn by";

    // A stored turn is a unit quaternion; one far from that length (all zeros) turns nothing into nowhere.
    private static string? Turn(string key, Quaternion q)
    {
        float length = MathF.Sqrt(q.X * q.X + q.Y * q.Y + q.Z * q.Z + q.W * q.W);
        return float.IsFinite(length) && length is >= 0.5f and <= 2f
            ? null
            : $"{key} ({Shown(q.X)}, {Shown(q.Y)}, {Shown(q.Z)}, {Shown(q.W)}) is not a rotation (its length is {Shown(length)}, not 1)";
    }

    private static string Shown(float value) => value.ToString("G6", CultureInfo.InvariantCulture);
}
