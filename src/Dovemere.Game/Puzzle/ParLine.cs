using Dovemere.Game.Core.Enums;
using Dovemere.Game.Levels;

namespace Dovemere.Game.Puzzle;

/// <summary>
/// A shortest win of a level as the player gets it: the skill its tutorial makes the player use first (with the area
/// a teleport seats the front characters in), then the drags of a proven shortest line from the board that leaves.
/// Its <see cref="Length"/> is the par as played.
/// </summary>
public sealed record ParLine(SkillType? Skill, int? TeleportArea, IReadOnlyList<LevelMove> Moves)
{
    /// <summary>Moves toward par: every drag and the skill use.</summary>
    public int Length => Moves.Count + (Skill == null ? 0 : 1);

    /// <summary>The line of <paramref name="level"/> with the <paramref name="forced"/> skill; none when no start
    /// has a proven win.</summary>
    public static ParLine? Of(LevelScriptable level, SkillType? forced) => Of(LevelPuzzle.From(level), forced);

    /// <summary>The line of a level's <paramref name="puzzle"/>. Reads only the puzzle: safe off the frame thread.</summary>
    public static ParLine? Of(LevelPuzzle puzzle, SkillType? forced)
    {
        ParLine? best = null;
        foreach (var start in PlayedStart.All(puzzle, forced))
        {
            var result = LevelSolver.Solve(start.Board);
            if (!result.Solved || !result.Exhaustive) continue;
            var line = new ParLine(start.Skill, start.TeleportArea, result.Moves);
            if (best == null || line.Length < best.Length) best = line;
        }
        return best;
    }
}
