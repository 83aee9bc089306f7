/*
 * Turns each chosen plan into a level through LevelGenerator, prints its figures and queues its
 * JSON in one ContentWriter. Level files change only at the single Commit after the loop, so a
 * plan for which Generate throws leaves the old ones alone. PrepareCommand runs last and supplies
 * the return value.
 */
using Dovemere.Engine.Storage;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.LevelFiles;
using Dovemere.Game.Levels;

namespace Dovemere.LevelTool;

/// <summary>Lays the shipped levels out again from their plans (all, or the given numbers), writes them, then prepares.</summary>
public static class GenerateCommand
{
    public static int Run(ToolContext tool, IReadOnlyList<int> numbers)
    {
        // Checked before the folder is created, so a refused run leaves the disk untouched.
        if (numbers.Any(n => n > LevelPlan.LEVEL_COUNT))
        {
            tool.Error.WriteLine($"only levels 1 to {LevelPlan.LEVEL_COUNT} have a plan");
            return 2;
        }
        Directory.CreateDirectory(tool.LevelsDir);
        var plans = numbers.Count == 0 ? LevelPlan.All : numbers.Select(LevelPlan.For).ToList();
        var writer = new ContentWriter(tool);
        foreach (var plan in plans)
        {
            var generated = LevelGenerator.Generate(plan);
            writer.Add(Path.Combine(tool.LevelsDir, generated.Level.Name + LevelFile.EXTENSION), LevelFileWriter.ToJson(generated.Level));
            var f = generated.Figures;
            tool.Out.WriteLine($"{generated.Level.Name}: {plan.Lines} x {plan.Columns}, {plan.Idea}; minimum {f.Minimum}, {f.OptimalFirstMoves} of {f.FirstMoves} first moves optimal, " +
                $"greedy {(f.GreedyMoves is int g ? "wins in " + g : "does not win")}, score {f.Score:0.0}; seed {generated.Seed}, {generated.Level.LevelTime} s");
        }
        // An existing list is kept as it is; a missing one joins the same all-or-nothing set as
        // the levels.
        if (FileKinds.Of(tool.ListPath) == FileKind.Missing)
        {
            var manager = new LevelManager { LoopLevelStartIndex = LevelPlan.LOOP_START_INDEX };
            writer.Add(tool.ListPath, LevelListFile.ToJson(manager));
        }
        // A ToolFault thrown here also skips the preparing.
        writer.Commit();
        return PrepareCommand.Run(tool);
    }
}
