using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Levels;
using Dovemere.Game.Puzzle;
using Dovemere.Game.Rules;
using Dovemere.Game.Saves;
using Dovemere.Game.Skills;

namespace Dovemere.LevelTool;

/// <summary>
/// Lays out a shipped level from its plan with seeded random draws and keeps the draws whose minimum the solver
/// proves inside the plan's range and whose play holds what the plan asks; of those it takes, on a hard level,
/// the one with the highest difficulty score, on any other the one closest to the plan's target score. A draw is judged
/// on the board as played: after the skill its tutorial makes the player use. A drawn plan is taken as drawn. The
/// same plan always gives the same level.
/// </summary>
public static class LevelGenerator
{
    private const int ATTEMPTS = 512;
    // Draws judged side by side; the choice depends on seed order only, however many run at once.
    private const int BATCH = 32;
    // Fitting draws an ordinary level chooses from, by closeness to its target score.
    private const int ORDINARY_CHOICES = 6;

    private static readonly CharacterColorType[] Palette =
    [
        CharacterColorType.Red, CharacterColorType.Blue, CharacterColorType.Yellow, CharacterColorType.Green,
        CharacterColorType.Violet, CharacterColorType.Orange,
    ];

    /// <summary>The proving budget of a draw: a draw whose minimum is not proven within it is dropped.</summary>
    public static readonly SolverOptions Judging = new() { MaxBreadthFirstStates = 300_000, BeamWidths = [] };

    public sealed record Generated(LevelScriptable Level, LevelJudgement Judged, int Seed);

    private sealed record Candidate(LevelTemplate Template, List<CarLevelQueue> Queue, LevelJudgement Judged, int Seed);

    /// <param name="skills">The skill settings: the skill a level's tutorial makes the player use decides the board
    /// it is judged on.</param>
    public static Generated Generate(LevelPlan plan, IReadOnlyList<SkillSettings> skills)
    {
        var forced = SkillTutorial.ForcedOn(plan.Number, skills);
        if (plan.Drawing != null)
        {
            var drawn = LevelDrawing.Template("Level " + plan.Number, plan.Drawing);
            var queue = ParseQueue(plan.DrawnQueue ?? "");
            var judged = Judge(plan, forced, drawn, ref queue, requireFit: false)
                ?? throw new InvalidOperationException($"the drawing of level {plan.Number} is not a valid level with a proven minimum");
            return new Generated(Assemble(plan, drawn, queue, judged), judged, 0);
        }
        var fits = new List<Candidate>();
        for (int first = 0; first < ATTEMPTS; first += BATCH)
        {
            var batch = new Candidate?[Math.Min(BATCH, ATTEMPTS - first)];
            Parallel.For(0, batch.Length, i => batch[i] = Try(plan, forced, first + i));
            fits.AddRange(batch.Where(c => c != null)!);
            if (!plan.Hard && fits.Count >= ORDINARY_CHOICES)
                break;
        }
        if (fits.Count == 0)
            throw new InvalidOperationException($"no draw of level {plan.Number} fits its plan ({plan.MinMoves} to {plan.MaxMoves} moves, proven)");
        var best = plan.Hard
            ? fits.OrderByDescending(c => c.Judged.Figures.Score).ThenBy(c => c.Seed).First()
            : fits.OrderBy(c => Math.Abs(c.Judged.Figures.Score - plan.TargetScore)).ThenBy(c => c.Seed).First();
        return new Generated(Assemble(plan, best.Template, best.Queue, best.Judged), best.Judged, best.Seed);
    }

    private static Candidate? Try(LevelPlan plan, SkillType? forced, int attempt)
    {
        int seed = plan.Number * 1000 + attempt;
        var template = Draw(plan, new Random(seed), out var queue);
        if (template == null)
            return null;
        var judged = Judge(plan, forced, template, ref queue, requireFit: true);
        return judged == null ? null : new Candidate(template, queue, judged, seed);
    }

    // The judgement of a valid draw that fits the plan, on the board as played; null when it does not fit.
    private static LevelJudgement? Judge(LevelPlan plan, SkillType? forced, LevelTemplate template, ref List<CarLevelQueue> queue, bool requireFit)
    {
        var level = Assemble(plan, template, queue, null);
        if (LevelRules.CheckTemplate(level) != null)
            return null;
        // A queue whose front finds a seat at once is turned round, group by group, until it does not.
        for (int turn = 1; turn < queue.Count && LevelPuzzle.From(level).Start().QueueIndex > 0; turn++)
        {
            queue = Turned(queue);
            level = Assemble(plan, template, queue, null);
        }
        if (LevelChecks.Faults(level).Count > 0)
            return null;
        var puzzle = LevelPuzzle.From(level);
        var starts = PlayedStart.All(puzzle, forced);
        // The minimum first: most draws miss the range, and the first-move figures cost more.
        int quickest = int.MaxValue;
        foreach (var start in starts)
        {
            var quick = new MinimumSearch(start.Board).Shortest(plan.MaxMoves, Judging.MaxBreadthFirstStates);
            if (!quick.Proven)
                return null;
            if (quick.Solved)
                quickest = Math.Min(quickest, quick.Moves.Count);
        }
        if (quickest == int.MaxValue)
            return null;
        if (requireFit && (quickest < plan.MinMoves || quickest > plan.MaxMoves))
            return null;
        var (played, figures) = PlayedStart.Best(puzzle, forced, 0, Judging);
        if (!figures.Proven)
            return null;
        if (requireFit && !UsesItsShapes(plan, template, played.Board, figures.Solution))
            return null;
        if (requireFit && plan.ClosedSideAtStart && !LevelIdeas.ClosedSideHoldsFront(played.Board))
            return null;
        if (requireFit && (plan.PunishGreedy || plan.GreedyLoses) && figures.GreedyMoves is int g && g < figures.Minimum + 2)
            return null;
        bool? setup = null, punished = null;
        if (plan.NeedsSetup)
        {
            setup = LevelIdeas.SetupForced(played.Board, figures.Minimum);
            if (requireFit && setup != true)
                return null;
        }
        if (plan.PunishGreedy)
        {
            punished = LevelIdeas.GreedyPunished(played.Board, figures.Minimum);
            if (requireFit && punished != true)
                return null;
        }
        int finishes = LevelIdeas.GreedyFinishes(played.Board, figures.Minimum);
        var judged = new LevelJudgement(played, figures, setup, punished, finishes);
        if (requireFit && plan.Gentle && judged.HardFeeling)
            return null;
        return judged;
    }

    // A level that brings three-seat shapes has an area of each, and its shortest line moves one of them: the new
    // shape is part of the answer, not a bystander.
    private static bool UsesItsShapes(LevelPlan plan, LevelTemplate template, LevelPuzzle board, IReadOnlyList<LevelMove> line)
    {
        if (plan.ThreeSeats.Length == 0)
            return true;
        if (plan.ThreeSeats.Any(shape => !template.ParkAreas.Any(a => ReferenceEquals(a.Shape, shape))))
            return false;
        return line.Any(m => plan.ThreeSeats.Contains(board.AreaShape(m.AreaIndex)));
    }

    // The front group moves to the back (merged with the last when they share a colour).
    private static List<CarLevelQueue> Turned(List<CarLevelQueue> queue)
    {
        var turned = queue.Skip(1).ToList();
        if (turned[^1].ColorType == queue[0].ColorType)
            turned[^1] = turned[^1] with { CarCount = turned[^1].CarCount + queue[0].CarCount };
        else
            turned.Add(queue[0]);
        return turned;
    }

    private static LevelScriptable Assemble(LevelPlan plan, LevelTemplate template, List<CarLevelQueue> queue, LevelJudgement? judged)
    {
        int seats = template.SeatCount();
        var level = new LevelScriptable
        {
            Name = "Level " + plan.Number,
            LevelPrefab = template,
            LevelTime = plan.TimeFor(judged?.ParAsPlayed ?? plan.MaxMoves, seats),
            LevelMoney = plan.Reward,
            IsHardLevel = plan.Hard,
            CarLevelQueues = queue,
            Par = judged?.ParAsPlayed ?? 0,
        };
        PrepareCommand.PrepareLevel(level, new Dovemere.Engine.Services.MemoryLog());
        return level;
    }

    private static List<CarLevelQueue> ParseQueue(string text) =>
        text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(part => part.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Select(p => new CarLevelQueue(Enum.Parse<CharacterColorType>(p[0]), int.Parse(p[1])))
            .ToList();

    private static int EntryCell(LevelPlan plan) => plan.Entry switch
    {
        EntryPlace.TopLeft => 0,
        EntryPlace.TopMiddle => plan.Columns / 2,
        EntryPlace.RightMiddle => plan.Lines / 2 * plan.Columns + plan.Columns - 1,
        EntryPlace.LeftMiddle => plan.Lines / 2 * plan.Columns,
        _ => plan.Columns - 1,
    };

    private static LevelTemplate? Draw(LevelPlan plan, Random rng, out List<CarLevelQueue> queue)
    {
        queue = new List<CarLevelQueue>();
        int columns = plan.Columns, cells = plan.Lines * columns;
        int entry = EntryCell(plan);
        var blocked = new HashSet<int> { entry };
        var walls = Walls(plan, rng, entry);
        if (walls == null)
            return null;
        blocked.UnionWith(walls);
        var colours = Palette.Take(plan.Colours).ToList();
        var areas = new List<LevelBuilder.AreaPlacement>();
        var grays = new HashSet<int>();
        for (int i = 0; i < plan.GrayAreas; i++)
        {
            int cell = Pick(rng, cells, c => !blocked.Contains(c) && Distance(c, entry, columns) > 1);
            if (cell < 0)
                return null;
            blocked.Add(cell);
            grays.Add(cell);
            areas.Add(new(AreaShapes.X1, CharacterColorType.Gray, cell));
        }
        // Walls and Gray areas must leave every other slot connected to the entry.
        if (!Connected(plan, blocked, entry))
            return null;
        int free = cells - blocked.Count + 1;
        // Around the planned count, one more or one fewer by turns: how many slots stay free sets the depth most.
        int want = plan.FreeCells + rng.Next(3) - 1;
        for (int i = 0; free > want; i++)
        {
            var colour = i < colours.Count ? colours[i] : colours[rng.Next(colours.Count)];
            // The plan names a share of two-seat areas (and of three-seat ones); the rest have one seat.
            var shape = free - AreaShapes.X2.SeatCount >= want && rng.NextDouble() < plan.TwoSeatShare ? AreaShapes.X2 : AreaShapes.X1;
            if (plan.ThreeSeats.Length > 0 && free - 3 >= want && rng.NextDouble() < plan.ThreeSeatShare)
                shape = plan.ThreeSeats[rng.Next(plan.ThreeSeats.Length)];
            int cell = Pick(rng, cells, c => Fits(shape, c, plan, blocked));
            if (cell < 0)
                return null;
            blocked.UnionWith(Covered(shape, cell, columns));
            free -= shape.SeatCount;
            areas.Add(new(shape, colour, cell));
        }
        queue = DrawQueue(areas, rng);
        return LevelBuilder.BuildTemplate("Level " + plan.Number, plan.Lines, columns, entry, walls, areas);
    }

    private static bool Fits(AreaShape shape, int cell, LevelPlan plan, HashSet<int> blocked) =>
        BoardRules.OnBoard(shape, cell % plan.Columns, cell / plan.Columns, plan.Columns, plan.Lines)
        && Covered(shape, cell, plan.Columns).All(c => !blocked.Contains(c));

    // The cells an area standing on `cell` covers, in seat order.
    private static IEnumerable<int> Covered(AreaShape shape, int cell, int columns)
    {
        for (int seat = 0; seat < shape.SeatCount; seat++)
        {
            var (line, row) = BoardRules.SeatAt(shape, seat, cell % columns, cell / columns);
            yield return row * columns + line;
        }
    }

    private static int Pick(Random rng, int cells, Func<int, bool> fits)
    {
        for (int tries = 0; tries < 200; tries++)
        {
            int c = rng.Next(cells);
            if (fits(c))
                return c;
        }
        return -1;
    }

    private static int Distance(int a, int b, int columns) =>
        Math.Abs(a % columns - b % columns) + Math.Abs(a / columns - b / columns);

    // The obstacle slots of the plan's wall shape plus its single obstacles, never on or next to the entry.
    private static List<int>? Walls(LevelPlan plan, Random rng, int entry)
    {
        int columns = plan.Columns, lines = plan.Lines;
        var walls = new List<int>();
        bool Ok(int c) => c >= 0 && c < lines * columns && Distance(c, entry, columns) > 1 && !walls.Contains(c);
        if (plan.Walls == WallShape.Corridor)
        {
            int column = 1 + rng.Next(columns - 2);
            bool fromTop = rng.Next(2) == 0;
            for (int r = 0; r < lines - 1; r++)
            {
                int c = (fromTop ? r : r + 1) * columns + column;
                if (!Ok(c))
                    return null;
                walls.Add(c);
            }
        }
        else if (plan.Walls == WallShape.LShape)
        {
            int row = 1 + rng.Next(lines - 2), column = 1 + rng.Next(columns - 2);
            int across = 2 + rng.Next(2), dir = rng.Next(2) == 0 ? -1 : 1;
            for (int k = 0; k < across; k++)
            {
                int p = column + dir * k;
                if (p < 0 || p >= columns || !Ok(row * columns + p))
                    return null;
                walls.Add(row * columns + p);
            }
            for (int r = row + 1; r < Math.Min(lines, row + 3); r++)
            {
                if (!Ok(r * columns + column))
                    return null;
                walls.Add(r * columns + column);
            }
        }
        for (int i = 0; i < plan.Obstacles; i++)
        {
            int c = Pick(rng, lines * columns, Ok);
            if (c < 0)
                return null;
            walls.Add(c);
        }
        return walls;
    }

    private static bool Connected(LevelPlan plan, HashSet<int> blocked, int entry)
    {
        int columns = plan.Columns, cells = plan.Lines * columns;
        var seen = new HashSet<int> { entry };
        var open = new Queue<int>([entry]);
        while (open.Count > 0)
        {
            int c = open.Dequeue();
            foreach (int n in new[] { c % columns > 0 ? c - 1 : -1, c % columns < columns - 1 ? c + 1 : -1, c - columns, c + columns })
                if (n >= 0 && n < cells && !blocked.Contains(n) && seen.Add(n))
                    open.Enqueue(n);
        }
        return seen.Count == cells - blocked.Count + 1;
    }

    // As many characters as seats, per colour (Gray seats take Blue), in short runs of one colour.
    private static List<CarLevelQueue> DrawQueue(List<LevelBuilder.AreaPlacement> areas, Random rng)
    {
        var left = new Dictionary<CharacterColorType, int>();
        foreach (var a in areas)
        {
            var taker = ColorRule.Taker(a.Color);
            left[taker] = left.GetValueOrDefault(taker) + a.Shape.SeatCount;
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
