using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Levels;
using Dovemere.Game.Puzzle;

namespace Dovemere.LevelTool;

/// <summary>
/// Lays out a shipped level from its plan with a seeded random draw, and keeps drawing until the level is
/// valid, nobody leaves before the first move, and the solver's solution length falls in the plan's range
/// (or, after enough draws, the closest one). The same plan always gives the same level.
/// </summary>
public static class LevelGenerator
{
    private const int ATTEMPTS = 60;
    // Draws judged side by side; the first fitting draw in seed order wins, however many run at once.
    private const int BATCH = 16;

    private static readonly CharacterColorType[] palette =
    [
        CharacterColorType.Red, CharacterColorType.Blue, CharacterColorType.Yellow, CharacterColorType.Green,
        CharacterColorType.Violet, CharacterColorType.Orange,
    ];

    private static readonly SolverOptions quick = new() { MaxBreadthFirstStates = 20_000, BeamWidths = [32, 256] };

    public sealed record Generated(LevelScriptable Level, int Moves, int Seed);

    // A valid draw, the solution length the search gave it and how far that falls outside the plan's range.
    private sealed record Candidate(LevelTemplate Template, List<CarLevelQueue> Queue, int Moves, int Miss, int Seed);

    public static Generated Generate(LevelPlan plan)
    {
        Candidate? best = null;
        for (int first = 0; first < ATTEMPTS && best?.Miss != 0; first += BATCH)
        {
            var batch = new Candidate?[Math.Min(BATCH, ATTEMPTS - first)];
            Parallel.For(0, batch.Length, i => batch[i] = Judge(plan, first + i));
            foreach (var candidate in batch)
            {
                if (candidate == null || (best != null && candidate.Miss >= best.Miss))
                    continue;
                best = candidate;
                if (best.Miss == 0)
                    break;
            }
        }
        if (best == null)
            throw new InvalidOperationException($"no valid layout found for level {plan.Number}");
        return new Generated(Assemble(plan, best.Template, best.Queue, best.Moves), best.Moves, best.Seed);
    }

    private static Candidate? Judge(LevelPlan plan, int attempt)
    {
        int seed = plan.Number * 1000 + attempt;
        var template = Draw(plan, new Random(seed), out var queue);
        if (template == null)
            return null;
        var level = Assemble(plan, template, queue, 0);
        if (LevelChecks.Faults(level).Count > 0)
            return null;
        var result = LevelSolver.Solve(level, quick);
        if (!result.Solved)
            return null;
        // The deep search never finds a longer solution than the quick one: a draw already too short stays too short.
        if (plan.DeepJudged && !result.Exhaustive && result.Length >= plan.MinMoves)
            result = LevelSolver.Solve(level, SolverOptions.Deep);
        // Level 1 must be exactly one move, proven; elsewhere the shortest found is close enough.
        if (plan.Number == 1 && !result.Exhaustive)
            return null;
        int miss = result.Length < plan.MinMoves ? plan.MinMoves - result.Length : Math.Max(0, result.Length - plan.MaxMoves);
        return new Candidate(template, queue, result.Length, miss, seed);
    }

    private static LevelScriptable Assemble(LevelPlan plan, LevelTemplate template, List<CarLevelQueue> queue, int moves)
    {
        var level = new LevelScriptable
        {
            Name = "Level " + plan.Number,
            LevelPrefab = template,
            LevelTime = plan.TimeFor(moves),
            LevelMoney = plan.Reward,
            IsHardLevel = plan.Hard,
            CarLevelQueues = queue,
        };
        PrepareCommand.PrepareLevel(level, new Dovemere.Engine.Services.MemoryLog());
        return level;
    }

    private static LevelTemplate? Draw(LevelPlan plan, Random rng, out List<CarLevelQueue> queue)
    {
        queue = new List<CarLevelQueue>();
        int columns = plan.Columns, cells = plan.Lines * columns;
        // The entry is the grid's top-right corner, the corner that stays put for every grid size.
        int entry = columns - 1;
        var blocked = new HashSet<int> { entry };
        var obstacles = new List<int>();
        while (obstacles.Count < plan.Obstacles)
        {
            int c = rng.Next(cells);
            if (blocked.Contains(c) || Near(c, entry, columns))
                continue;
            obstacles.Add(c);
            blocked.Add(c);
        }

        var colours = palette.Take(plan.Colours).ToList();
        var areas = new List<LevelBuilder.AreaPlacement>();
        for (int i = 0; i < plan.Areas; i++)
        {
            bool gray = i < plan.GrayAreas;
            var colour = gray ? CharacterColorType.Gray : colours[(i - plan.GrayAreas) < colours.Count ? i - plan.GrayAreas : rng.Next(colours.Count)];
            bool two = i >= plan.GrayAreas + colours.Count / 2 && rng.NextDouble() < plan.TwoSeatShare;
            int cell = -1;
            for (int tries = 0; tries < 100 && cell < 0; tries++)
            {
                int c = rng.Next(cells);
                if (blocked.Contains(c) || (two && (c % columns == 0 || blocked.Contains(c - 1))))
                    continue;
                // Gray areas never move: keep them off the entry's row and column so they cannot wall it in.
                if (gray && (c / columns == 0 || c % columns == columns - 1))
                    continue;
                cell = c;
            }
            if (cell < 0)
                return null;
            blocked.Add(cell);
            if (two)
                blocked.Add(cell - 1);
            areas.Add(new(two ? CharacterAreaType.X2 : CharacterAreaType.X1, colour, cell));
        }
        queue = DrawQueue(areas, rng);
        return LevelBuilder.BuildTemplate("Level " + plan.Number, plan.Lines, columns, entry, obstacles, areas);
    }

    private static bool Near(int a, int b, int columns) =>
        Math.Abs(a % columns - b % columns) + Math.Abs(a / columns - b / columns) <= 1;

    // As many characters as seats, per colour (Gray seats take Blue), in short runs of one colour.
    private static List<CarLevelQueue> DrawQueue(List<LevelBuilder.AreaPlacement> areas, Random rng)
    {
        var left = new Dictionary<CharacterColorType, int>();
        foreach (var a in areas)
        {
            var taker = a.Color == CharacterColorType.Gray ? CharacterColorType.Blue : a.Color;
            left[taker] = left.GetValueOrDefault(taker) + (a.Type == CharacterAreaType.X2 ? 2 : 1);
        }
        var queue = new List<CarLevelQueue>();
        while (left.Values.Any(v => v > 0))
        {
            var choices = left.Where(kv => kv.Value > 0 && (queue.Count == 0 || kv.Key != queue[^1].ColorType || left.Count(k => k.Value > 0) == 1))
                .Select(kv => kv.Key).OrderBy(c => c).ToList();
            var colour = choices[rng.Next(choices.Count)];
            int run = Math.Min(left[colour], 1 + rng.Next(3));
            left[colour] -= run;
            if (queue.Count > 0 && queue[^1].ColorType == colour)
                queue[^1] = queue[^1] with { CarCount = queue[^1].CarCount + run };
            else
                queue.Add(new CarLevelQueue(colour, run));
        }
        return queue;
    }
}
