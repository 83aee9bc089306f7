using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Puzzle;

/// <summary>
/// The board a level gives the player to win: its own, or, where its tutorial makes the player use a skill before
/// any move, the board that skill leaves (a freeze leaves it as it was; the Area skill widens it; a teleport seats
/// the front characters in the area the player taps). A skill use counts as one move toward par, so the par as
/// played is the proven minimum of this board plus that use.
/// </summary>
public sealed record PlayedStart(SkillType? Skill, LevelPuzzle Board, int? TeleportArea)
{
    /// <summary>Moves toward par spent on skills before the first drag.</summary>
    public int SkillUses => Skill == null ? 0 : 1;

    public string Describe() => Skill switch
    {
        null => "no skill",
        SkillType.Teleportation => $"{Skill} into area {TeleportArea}",
        _ => Skill.ToString()!,
    };

    /// <summary>Every start the player may get on <paramref name="puzzle"/> with the <paramref name="forced"/> skill:
    /// one, or one per area a teleport may go to.</summary>
    public static IReadOnlyList<PlayedStart> All(LevelPuzzle puzzle, SkillType? forced)
    {
        var start = puzzle.Start();
        return forced switch
        {
            null => [new PlayedStart(null, puzzle, null)],
            SkillType.Area => [new PlayedStart(forced, puzzle.Widened(start), null)],
            SkillType.Teleportation => puzzle.TeleportTargets(start).Select(a => new PlayedStart(forced, puzzle.Teleported(start, a), a)).ToList() is { Count: > 0 } targets
                ? targets
                : [new PlayedStart(null, puzzle, null)],
            // A freeze, or a skill that leaves the board alone.
            _ => [new PlayedStart(forced, puzzle, null)],
        };
    }

    /// <summary>
    /// The start with the shortest proven win (the first on a tie) and its figures; where one start's minimum is not
    /// proven, the first start's figures, unproven.
    /// </summary>
    public static (PlayedStart Start, LevelFigures Figures) Best(LevelPuzzle puzzle, SkillType? forced, float levelTime, SolverOptions? options = null)
    {
        var starts = All(puzzle, forced);
        PlayedStart? best = null;
        LevelFigures? bestFigures = null;
        foreach (var s in starts)
        {
            var f = LevelFigures.Measure(s.Board, levelTime, options);
            if (!f.Proven)
                return (starts[0], starts.Count == 1 ? f : LevelFigures.Measure(starts[0].Board, levelTime, options) with { Proven = false });
            if (bestFigures == null || f.Minimum < bestFigures.Minimum)
                (best, bestFigures) = (s, f);
        }
        return (best!, bestFigures!);
    }
}
