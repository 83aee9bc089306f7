using Dovemere.Engine.Services;
using Dovemere.Engine.Storage;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Levels;
using Dovemere.Game.Puzzle;
using Dovemere.Game.Saves;
using Dovemere.Game.Skills;

namespace Dovemere.LevelTool;

/// <summary>
/// A level judged as the player gets it: the start its tutorial leaves, the figures of that board, the par as
/// played (the proven minimum plus the skill use), whether a set-up move and a punished greedy move hold there,
/// and how many of 200 random-greedy runs finish within the minimum and three.
/// </summary>
public sealed record LevelJudgement(PlayedStart Start, LevelFigures Figures, bool? SetupForced, bool? GreedyPunished, int GreedyFinishes)
{
    /// <summary>Random-greedy runs of 200 finishing within the minimum and three at or below this count make a level
    /// feel hard: a player who takes what sends most now rarely gets there.</summary>
    public const int HARD_FEELING_FINISHES = 10;

    public int ParAsPlayed => Figures.Minimum + Start.SkillUses;

    public bool HardFeeling => GreedyFinishes <= HARD_FEELING_FINISHES;

    /// <summary>The deterministic greedy rule needs two moves more than the minimum, or does not win.</summary>
    public bool GreedyLoses => Figures.GreedyMoves is not int g || g >= Figures.Minimum + 2;

    /// <summary>The front character waits at the start only for a seat's closed side.</summary>
    public bool ClosedSideAtStart => LevelIdeas.ClosedSideHoldsFront(Start.Board);

    /// <summary>The ideas the plan claims that the board does not hold (or that could not be checked).</summary>
    public IEnumerable<string> IdeasNotHeld(LevelPlan? plan)
    {
        if (plan == null)
            yield break;
        if (plan.NeedsSetup && SetupForced != true)
            yield return SetupForced == null ? "set-up move (not settled)" : "set-up move";
        if (plan.PunishGreedy && GreedyPunished != true)
            yield return GreedyPunished == null ? "greedy punished (not settled)" : "greedy punished";
        if (plan.GreedyLoses && !GreedyLoses)
            yield return "greedy player losing ground";
        if (plan.ClosedSideAtStart && !ClosedSideAtStart)
            yield return "front character kept from a seat by its closed side at the start";
        if (plan.Gentle && HardFeeling)
            yield return "breather that does not feel hard";
    }

    public static LevelJudgement Of(LevelPuzzle puzzle, SkillType? forced, float levelTime, SolverOptions? options = null)
    {
        var (start, figures) = PlayedStart.Best(puzzle, forced, levelTime, options);
        bool? setup = null, greedy = null;
        int finishes = 0;
        if (figures.Proven)
        {
            setup = LevelIdeas.SetupForced(start.Board, figures.Minimum);
            greedy = LevelIdeas.GreedyPunished(start.Board, figures.Minimum);
            finishes = LevelIdeas.GreedyFinishes(start.Board, figures.Minimum);
        }
        return new LevelJudgement(start, figures, setup, greedy, finishes);
    }

    public static LevelJudgement Of(LevelScriptable level, IReadOnlyList<SkillSettings> skills, SolverOptions? options = null) =>
        Of(LevelPuzzle.From(level), ForcedSkill(level, skills), level.LevelTime, options);

    /// <summary>The skill the level's tutorial makes the player use, by the level's number in its name.</summary>
    public static SkillType? ForcedSkill(LevelScriptable level, IReadOnlyList<SkillSettings> skills) =>
        SkillTutorial.ForcedOn(LevelManager.ExtractNumber(level.Name), skills);

    /// <summary>The skill settings of the content folder; none when it has no game data file (the game then offers no
    /// skills either). A broken file is reported on <paramref name="error"/>.</summary>
    public static IReadOnlyList<SkillSettings> Skills(string contentDir, TextWriter error)
    {
        string path = Path.Combine(contentDir, DefaultGameDataFile.FILE_NAME);
        if (FileKinds.Of(path) == FileKind.Missing)
            return [];
        var log = new MemoryLog();
        var data = DefaultGameDataFile.Load(path, log);
        foreach (var line in log.Lines)
            error.WriteLine("warning: " + line.Message);
        return data.skillsData?.skillSettings ?? [];
    }

    /// <summary>The plan of a shipped level by the number in its name; none for other names.</summary>
    public static LevelPlan? PlanOf(LevelScriptable level)
    {
        int n = LevelManager.ExtractNumber(level.Name);
        return n >= 1 && n <= LevelPlan.All.Count ? LevelPlan.For(n) : null;
    }
}
