/*
 * Regenerates levels from their plans and saves them as one batch. Each plan goes through
 * LevelGenerator, its JSON is queued in a ContentWriter and its figures are printed; nothing
 * reaches a level file until the single commit after the loop. Preparation runs last, and its
 * result becomes the exit code.
 */
using Dovemere.Engine.Storage;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.LevelFiles;
using Dovemere.Game.Levels;
using Dovemere.Game.Puzzle;

namespace Dovemere.LevelTool;

/// <summary>Lays the shipped levels out again from their plans (all, or the given numbers), writes them, then prepares.</summary>
public static class GenerateCommand
{
    public static int Run(ToolContext tool, IReadOnlyList<int> numbers)
    {
        // Checked before anything is created, so one number that is too high rejects the whole
        // request with code 2.
        if (numbers.Any(n => n > LevelPlan.LEVEL_COUNT))
        {
            tool.Error.WriteLine($"only levels 1 to {LevelPlan.LEVEL_COUNT} have a plan");
            return 2;
        }
        // ContentWriter refuses a target whose folder is missing, so this must precede the commit.
        Directory.CreateDirectory(tool.LevelsDir);
        var plans = numbers.Count == 0 ? LevelPlan.All : numbers.Select(LevelPlan.For).ToList();
        var writer = new ContentWriter(tool);
        var skills = LevelJudgement.Skills(tool.ContentDir, tool.Error);
        // Generate throws when no draw fits a plan; the levels queued before it are then never
        // written.
        foreach (var plan in plans)
        {
            var generated = LevelGenerator.Generate(plan, skills);
            var level = generated.Level;
            writer.Add(Path.Combine(tool.LevelsDir, level.Name + LevelFile.EXTENSION), LevelFileWriter.ToJson(level));
            var j = generated.Judged;
            var f = j.Figures;
            // The size the level file holds: a drawn level is as large as its drawing, whatever the plan says.
            var t = level.LevelPrefab!;
            tool.Out.WriteLine($"{level.Name}: {t.LineCount} x {t.ColumnCount}, {SolveCommand.Shapes(level)}, {plan.Idea}; minimum {f.Minimum}, par as played {j.ParAsPlayed}, " +
                $"{f.OptimalFirstMoves} of {f.FirstMoves} first moves optimal, greedy {(f.GreedyMoves is int g ? "wins in " + g : "does not win")}, " +
                $"random greedy finishes {j.GreedyFinishes} of {LevelIdeas.GREEDY_RUNS}, score {f.Score:0.0}; seed {generated.Seed}, {level.LevelTime} s");
        }
        // An existing list is left untouched.
        if (FileKinds.Of(tool.ListPath) == FileKind.Missing)
        {
            var manager = new LevelManager { LoopLevelStartIndex = LevelPlan.LOOP_START_INDEX };
            writer.Add(tool.ListPath, LevelListFile.ToJson(manager));
        }
        // PrepareCommand receives only the tool context, not the queued texts, so they must be on
        // disk first.
        writer.Commit();
        return PrepareCommand.Run(tool);
    }
}
