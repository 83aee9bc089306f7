using System.Diagnostics;
using Dovemere.Engine.Services;
using Dovemere.Game.LevelFiles;
using Dovemere.Game.Puzzle;

namespace Dovemere.Bench.Figures;

/// <summary>
/// Cost of proving the shortest win of every shipped level on one core, as the bot asks for its plan at a level's
/// start (the solver's own answer cache left out): time and bytes allocated per level, the slowest level, and the
/// states visited.
/// </summary>
public sealed class SolverFigure : IFigure
{
    public string Name => "solver";

    public IEnumerable<FigureRow> Measure()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var manager = LevelListFile.Load(content, new MemoryLog());
        var rows = new List<FigureRow>();
        double total = 0, slowest = 0, bytes = 0;
        int slowestLevel = 0;
        long states = 0;
        for (int n = 1; n <= manager.LevelsCount; n++)
        {
            var puzzle = LevelPuzzle.From(manager.LevelForNumber(n)!);
            // Once to warm up, once measured.
            new MinimumSearch(puzzle).Shortest(60, long.MaxValue);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            var search = new MinimumSearch(puzzle);
            var outcome = search.Shortest(60, long.MaxValue);
            double ms = watch.Elapsed.TotalMilliseconds;
            bytes = Math.Max(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
            states += search.Nodes;
            total += ms;
            if (ms > slowest)
                (slowest, slowestLevel) = (ms, n);
            rows.Add(new FigureRow($"solver, level {n} ({(outcome.Proven ? "proven" : "unproven")} minimum {outcome.Moves.Count}, {search.Nodes} states)", ms, null, "ms"));
        }
        rows.Add(new FigureRow($"solver, mean over {manager.LevelsCount} levels", total / manager.LevelsCount, null, "ms"));
        // The bot's plan: any win, from the level's start, without the answer cache.
        double planSlowest = 0, planTotal = 0;
        int planLevel = 0, planLonger = 0;
        for (int n = 1; n <= manager.LevelsCount; n++)
        {
            var level = manager.LevelForNumber(n)!;
            // A fresh copy of the options: the solver keeps answers per board and options object.
            var options = new SolverOptions { MaxBreadthFirstStates = SolverOptions.Plan.MaxBreadthFirstStates, BeamWidths = SolverOptions.Plan.BeamWidths };
            var watch = Stopwatch.StartNew();
            var plan = LevelSolver.Solve(LevelPuzzle.From(level), options);
            double ms = watch.Elapsed.TotalMilliseconds;
            planTotal += ms;
            if (plan.Length > level.Par)
                planLonger++;
            if (ms > planSlowest)
                (planSlowest, planLevel) = (ms, n);
        }
        rows.Add(new FigureRow($"bot plan, mean over {manager.LevelsCount} levels ({planLonger} plans longer than par)", planTotal / manager.LevelsCount, null, "ms"));
        rows.Add(new FigureRow($"bot plan, slowest level ({planLevel})", planSlowest, null, "ms"));
        rows.Add(new FigureRow($"solver, slowest level ({slowestLevel})", slowest, null, "ms"));
        rows.Add(new FigureRow("solver, most allocated by one level", bytes / 1e6, null, "MB"));
        rows.Add(new FigureRow("solver, states visited over all levels", states, null, "states"));
        return rows;
    }
}
