using System.Diagnostics;
using Dovemere.Bench.Game;
using Dovemere.Game.Puzzle;

namespace Dovemere.Bench.Figures;

/// <summary>
/// How long the hint's answer takes when nothing about the level is known yet: the next move of a shortest win,
/// worked out from boards a player reaches in every shipped level (the start as played, then one to three moves in,
/// random and greedy), each board asked once of a planner of its own on one core, as the hint's worker asks it.
/// Median, 95th percentile and worst, beside the goal of 50 ms. (In play the board is worked out while the player
/// thinks: see the hint-loop figure.)
/// </summary>
public sealed class HintFigure : IFigure
{
    private const int MAX_MOVES = 3;
    private const int RUNS_PER_POLICY = 3;
    private const double GOAL_MS = 50;

    public string Name => "hint";

    public IEnumerable<FigureRow> Measure()
    {
        var boards = ReachedBoards.Sample(MAX_MOVES, RUNS_PER_POLICY);
        var measured = boards.Select(b => b.Puzzle.Signature()).ToHashSet();
        // Warmed on other boards, so that no measured board is one the solver has answered before.
        foreach (var b in ReachedBoards.Sample(1, 1, seed: 99).Where(b => b.Level <= 20 && !measured.Contains(b.Puzzle.Signature())))
            Cold(b.Puzzle);

        var ms = new List<double>();
        double worst = 0;
        ReachedBoards.Board? worstBoard = null;
        int over = 0, none = 0;
        foreach (var b in boards)
        {
            var watch = Stopwatch.StartNew();
            var move = Cold(b.Puzzle);
            double t = watch.Elapsed.TotalMilliseconds;
            ms.Add(t);
            if (move == null) none++;
            if (t > GOAL_MS) over++;
            if (t > worst) (worst, worstBoard) = (t, b);
        }
        int levels = boards.Max(b => b.Level);
        string what = $"hint answer, {boards.Count} boards 0-{MAX_MOVES} moves into levels 1-{levels}";
        yield return new FigureRow($"{what}, median", Stats.Median(ms), GOAL_MS, "ms");
        yield return new FigureRow($"{what}, 95th percentile", Stats.Percentile(ms, 95), GOAL_MS, "ms");
        yield return new FigureRow($"{what}, worst (level {worstBoard!.Level}, {worstBoard.Moves} {worstBoard.Policy} moves in)", worst, GOAL_MS, "ms");
        yield return new FigureRow($"  boards over {GOAL_MS} ms", over, 0, "boards");
        yield return new FigureRow("  boards with no move to show (lost, or won already)", none, null, "boards");
    }

    private static LevelMove? Cold(LevelPuzzle board)
    {
        var planner = new HintPlanner(board);
        return planner.Answer(planner.Locate(board)!);
    }
}
