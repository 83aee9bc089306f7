using Dovemere.Game.Rules;

namespace Dovemere.LevelTool;

/// <summary>
/// What one shipped level should be like: the idea it brings, its grid, where the entry is, its walls and Gray
/// areas, colours, how many slots stay free, the share of two-seat areas, the range its proven minimum must fall
/// in and what its play must hold, each checked on the board as played: <see cref="PunishGreedy"/> (no first move
/// that sends the most characters starts a shortest win), <see cref="NeedsSetup"/> (every shortest win has a move
/// that sends nobody), <see cref="GreedyLoses"/> (always taking the move that sends the most costs two moves or the
/// win), <see cref="Gentle"/> (a player taking what sends most usually finishes) and <see cref="ClosedSideAtStart"/>
/// (the front character waits at the start only for a seat's closed side). A level may be drawn by hand
/// instead (<see cref="Drawing"/> and <see cref="DrawnQueue"/>).
/// </summary>
public sealed record LevelPlan(int Number, string Idea, int Lines, int Columns, EntryPlace Entry, WallShape Walls,
    int Obstacles, int GrayAreas, int Colours, int FreeCells, double TwoSeatShare, int MinMoves, int MaxMoves,
    bool Hard = false, bool PunishGreedy = false, bool NeedsSetup = false)
{
    public const int LEVEL_COUNT = 80;

    /// <summary>The repeating tail starts at level 21 (index 20): after level 80 the game plays 21 to 80 again, so the
    /// three-seat levels 61 to 80 come once before anything repeats and stay in the tail.</summary>
    public const int LOOP_START_INDEX = 20;

    /// <summary>The deterministic greedy rule needs at least two moves more than the minimum, or does not win.</summary>
    public bool GreedyLoses { get; init; }

    /// <summary>The front character waits at the start, kept from a seat only by that seat's closed side (see
    /// <see cref="Dovemere.Game.Puzzle.LevelIdeas.ClosedSideHoldsFront"/>): the rule is met in plain sight.</summary>
    public bool ClosedSideAtStart { get; init; }

    /// <summary>The level must not feel hard (see <see cref="LevelJudgement.HardFeeling"/>): a breather.</summary>
    public bool Gentle { get; init; }

    /// <summary>The three-seat shapes this level may draw, and the share of its areas that take one.</summary>
    public AreaShape[] ThreeSeats { get; init; } = [];

    public double ThreeSeatShare { get; init; }

    public string[]? Drawing { get; init; }

    public string? DrawnQueue { get; init; }

    private const EntryPlace TR = EntryPlace.TopRight, TL = EntryPlace.TopLeft, TM = EntryPlace.TopMiddle,
        RM = EntryPlace.RightMiddle, LM = EntryPlace.LeftMiddle;
    private const WallShape D = WallShape.Dots, C = WallShape.Corridor, L = WallShape.LShape;
    private static readonly AreaShape I3 = AreaShapes.I3, L3 = AreaShapes.L3;

    // Each stretch brings one idea on an easy level and tests it on the hard level that closes the stretch; every
    // hard level is followed by an easier one.
    private static readonly LevelPlan[] Plans =
    [
        new(1, "a blockage in plain sight", 3, 4, TR, D, 0, 0, 2, 0, 0, 1, 1)
        {
            Drawing = ["Red Blue *.", "# # .", "# # ."],
            DrawnQueue = "Red 1, Blue 1",
        },
        // Red waits beside an empty Red seat whose slot below is free: nobody steps over a seat's kerb.
        new(2, "a seat's kerb in plain sight", 3, 4, TR, D, 1, 0, 2, 6, 0, 2, 2)
        {
            Drawing = ["Red Blue . *.", ". . . #", ". . Blue Blue"],
            DrawnQueue = "Red 1, Blue 3",
            ClosedSideAtStart = true,
        },
        new(3, "three colours", 3, 4, TR, D, 0, 0, 3, 5, 0, 2, 3),
        new(4, "two-seat areas", 3, 4, TR, D, 0, 0, 2, 5, 0.5, 2, 3),
        new(5, "a square board", 4, 4, TR, D, 0, 0, 3, 7, 0.3, 3, 4),
        new(6, "two-seat areas, tested", 4, 4, TR, D, 0, 0, 3, 6, 0.5, 4, 6, Hard: true, PunishGreedy: true) { GreedyLoses = true },
        new(7, "set-up moves that send nobody", 4, 4, TR, D, 1, 0, 3, 8, 0.3, 3, 4, NeedsSetup: true),
        new(8, "Gray areas: walls that take Blue", 4, 5, TR, D, 0, 1, 3, 9, 0.3, 3, 4),
        new(9, "four colours", 4, 5, TR, D, 1, 0, 4, 8, 0.3, 4, 5),
        new(10, "Gray walls and set-up moves, tested", 4, 5, TR, D, 0, 2, 3, 7, 0.3, 5, 7, Hard: true, NeedsSetup: true),
        new(11, "a corridor wall", 4, 5, TR, C, 0, 0, 3, 8, 0.3, 3, 4),
        new(12, "an L-shaped wall", 5, 5, TR, L, 0, 0, 3, 11, 0.3, 4, 5),
        new(13, "a corridor with a Gray area", 5, 5, TR, C, 0, 1, 3, 10, 0.3, 4, 6),
        new(14, "walls and four colours", 5, 5, TR, L, 1, 0, 4, 10, 0.3, 4, 6),
        new(15, "walls, tested", 5, 5, TR, L, 1, 1, 4, 9, 0.35, 6, 8, Hard: true) { GreedyLoses = true },
        new(16, "the entry in the top-left corner", 4, 5, TL, D, 1, 0, 3, 9, 0.3, 3, 5),
        new(17, "the entry mid-way along the top", 4, 5, TM, D, 1, 0, 3, 8, 0.3, 4, 5),
        new(18, "the entry on the right side", 5, 5, RM, D, 1, 0, 4, 11, 0.3, 4, 6),
        new(19, "a left entry behind a corridor", 5, 5, TL, C, 0, 0, 4, 10, 0.3, 5, 6),
        new(20, "entries elsewhere, tested", 5, 5, TM, L, 0, 1, 4, 9, 0.35, 6, 8, Hard: true) { GreedyLoses = true },
        new(21, "a wide board", 3, 6, TR, D, 1, 0, 3, 7, 0.3, 3, 5),
        new(22, "a tall board", 6, 4, TR, D, 1, 0, 3, 9, 0.3, 4, 6),
        new(23, "a wide board with Gray", 4, 6, TL, D, 0, 1, 4, 9, 0.3, 4, 6),
        new(24, "a tall board with a corridor", 6, 4, TM, C, 0, 0, 4, 8, 0.3, 5, 7),
        new(25, "other grid sizes, tested", 4, 6, TR, L, 0, 1, 4, 8, 0.35, 6, 9, Hard: true, PunishGreedy: true) { GreedyLoses = true },
        new(26, "a queue that punishes the greedy move", 4, 4, TR, D, 1, 0, 3, 6, 0.3, 3, 5, PunishGreedy: true) { GreedyLoses = true },
        new(27, "greed that costs moves later, with Gray", 4, 5, TL, D, 0, 1, 3, 8, 0.3, 4, 6) { GreedyLoses = true },
        new(28, "set-up moves, and greed that costs moves later", 5, 5, TR, D, 1, 0, 4, 11, 0.3, 4, 6, NeedsSetup: true) { GreedyLoses = true },
        new(29, "greed that costs moves later, on a wide board", 3, 6, TM, D, 1, 0, 4, 6, 0.3, 4, 6) { GreedyLoses = true },
        new(30, "greedy, tested", 5, 5, RM, C, 0, 1, 4, 9, 0.35, 6, 9, Hard: true, PunishGreedy: true) { GreedyLoses = true },
        new(31, "two-seat areas whose side matters", 4, 5, TR, D, 0, 0, 3, 8, 0.6, 3, 5),
        new(32, "sides on a square board", 5, 5, TL, D, 1, 0, 3, 10, 0.6, 4, 6),
        new(33, "sides on a wide board", 3, 6, TR, D, 0, 0, 3, 7, 0.6, 4, 6),
        new(34, "sides on a tall board", 6, 4, TM, D, 0, 1, 3, 8, 0.6, 5, 7),
        new(35, "sides, tested", 5, 5, TR, L, 0, 1, 4, 9, 0.6, 6, 9, Hard: true) { GreedyLoses = true },
        new(36, "the entry on the left side", 4, 5, LM, D, 1, 0, 4, 8, 0.35, 4, 6),
        new(37, "a corridor and the right entry", 5, 5, RM, C, 0, 0, 4, 10, 0.35, 5, 7),
        new(38, "two Gray walls", 4, 6, TR, D, 0, 2, 4, 9, 0.35, 5, 7),
        new(39, "an L-shaped wall and a wide board", 4, 6, TM, L, 0, 0, 4, 8, 0.35, 5, 7),
        new(40, "everything so far, tested", 5, 5, TM, C, 0, 1, 4, 8, 0.4, 7, 9, Hard: true) { GreedyLoses = true },
        new(41, "a breather on a wide board", 3, 6, TL, D, 1, 0, 3, 7, 0.35, 4, 5),
        new(42, "five colours", 5, 5, TR, D, 1, 0, 5, 10, 0.3, 5, 7),
        new(43, "five colours, tall", 6, 4, RM, D, 0, 1, 5, 8, 0.3, 5, 7),
        new(44, "five colours and a corridor", 5, 5, TL, C, 0, 1, 5, 9, 0.35, 5, 7),
        new(45, "five colours, tested", 5, 5, TR, L, 0, 1, 5, 8, 0.4, 7, 9, Hard: true) { GreedyLoses = true },
        new(46, "a breather with set-up moves", 4, 5, TM, D, 1, 0, 4, 8, 0.35, 4, 6, NeedsSetup: true),
        new(47, "a Gray wall on the left entry's side", 5, 5, LM, D, 0, 1, 4, 10, 0.35, 5, 7),
        new(48, "an L-shaped wall on a tall board", 6, 4, TR, L, 0, 0, 4, 8, 0.35, 5, 7) { Gentle = true },
        new(49, "two Gray walls and a corridor", 5, 5, TR, C, 0, 2, 4, 9, 0.35, 5, 8) { Gentle = true },
        new(50, "the tight board, tested", 5, 5, TM, L, 0, 1, 5, 9, 0.4, 6, 9, Hard: true, PunishGreedy: true) { GreedyLoses = true },
        new(51, "a breather on a square board", 4, 5, TL, D, 1, 0, 4, 8, 0.35, 4, 6),
        new(52, "sides, and greed that costs moves later", 5, 5, RM, D, 0, 1, 4, 10, 0.5, 5, 7) { GreedyLoses = true },
        new(53, "a wide corridor", 4, 6, TL, C, 0, 1, 4, 8, 0.4, 5, 8),
        new(54, "a tall board with two Gray walls", 6, 4, TM, D, 0, 2, 4, 8, 0.4, 5, 8),
        new(55, "the long climb, tested", 5, 5, TR, C, 0, 1, 5, 8, 0.4, 7, 9, Hard: true) { GreedyLoses = true },
        new(56, "a breather with the entry on the right", 4, 5, RM, D, 1, 0, 4, 8, 0.4, 4, 6),
        new(57, "an L-shaped wall with five colours", 5, 5, TL, L, 0, 1, 5, 9, 0.4, 5, 8),
        new(58, "a wide board, tight", 4, 6, TM, D, 1, 1, 4, 8, 0.4, 6, 8),
        new(59, "a tall board, tight", 6, 4, TR, C, 0, 1, 4, 8, 0.4, 6, 8),
        new(60, "the last peak", 5, 5, TM, C, 0, 1, 5, 8, 0.4, 7, 9, Hard: true, PunishGreedy: true) { GreedyLoses = true },
        // Three-seat areas, one shape at a time: the straight row, then the L, then both.
        new(61, "a straight row of three seats", 4, 5, TR, D, 0, 0, 3, 9, 0.2, 3, 4) { ThreeSeats = [I3], ThreeSeatShare = 0.35, Gentle = true },
        new(62, "rows of three on a wide board", 4, 6, TL, D, 1, 0, 3, 10, 0.25, 4, 5) { ThreeSeats = [I3], ThreeSeatShare = 0.35 },
        new(63, "a row of three beside a corridor", 5, 5, TR, C, 0, 0, 4, 10, 0.25, 4, 6) { ThreeSeats = [I3], ThreeSeatShare = 0.35 },
        new(64, "rows of three and a Gray wall", 5, 5, TM, D, 0, 1, 4, 10, 0.25, 4, 6) { ThreeSeats = [I3], ThreeSeatShare = 0.35 },
        new(65, "rows of three, tested", 5, 5, TR, L, 0, 1, 4, 9, 0.3, 6, 9, Hard: true) { ThreeSeats = [I3], ThreeSeatShare = 0.35, GreedyLoses = true },
        new(66, "a breather after the rows", 4, 5, TL, D, 1, 0, 3, 9, 0.3, 3, 5) { ThreeSeats = [I3], ThreeSeatShare = 0.3, Gentle = true },
        new(67, "an L of three seats", 4, 5, TR, D, 0, 0, 3, 9, 0.2, 3, 4) { ThreeSeats = [L3], ThreeSeatShare = 0.35, Gentle = true },
        new(68, "Ls on a tall board", 6, 4, TR, D, 1, 0, 3, 10, 0.25, 4, 5) { ThreeSeats = [L3], ThreeSeatShare = 0.35 },
        new(69, "an L beside a corridor", 5, 5, TL, C, 0, 0, 4, 10, 0.25, 4, 6) { ThreeSeats = [L3], ThreeSeatShare = 0.35 },
        new(70, "the L, tested", 5, 5, TM, L, 0, 1, 4, 9, 0.3, 6, 9, Hard: true) { ThreeSeats = [L3], ThreeSeatShare = 0.35, GreedyLoses = true },
        new(71, "a breather with an L", 4, 5, TR, D, 1, 0, 3, 9, 0.3, 3, 5) { ThreeSeats = [L3], ThreeSeatShare = 0.3, Gentle = true },
        new(72, "rows and Ls together", 5, 5, TR, D, 0, 0, 4, 10, 0.25, 4, 6) { ThreeSeats = [I3, L3], ThreeSeatShare = 0.4 },
        new(73, "set-up moves with three-seat areas", 5, 5, TM, D, 1, 0, 4, 10, 0.25, 4, 6, NeedsSetup: true) { ThreeSeats = [I3, L3], ThreeSeatShare = 0.4 },
        new(74, "three-seat areas on a wide board", 4, 6, TR, C, 0, 1, 4, 9, 0.25, 5, 7) { ThreeSeats = [I3, L3], ThreeSeatShare = 0.4 },
        new(75, "three-seat areas, tested", 5, 5, TR, L, 0, 1, 5, 9, 0.3, 7, 9, Hard: true) { ThreeSeats = [I3, L3], ThreeSeatShare = 0.4, GreedyLoses = true },
        new(76, "a breather with both shapes", 4, 5, TL, D, 1, 0, 4, 9, 0.3, 4, 5) { ThreeSeats = [I3, L3], ThreeSeatShare = 0.35, Gentle = true },
        new(77, "greed punished by an L", 5, 5, RM, D, 0, 1, 4, 10, 0.3, 5, 7, PunishGreedy: true) { ThreeSeats = [L3], ThreeSeatShare = 0.4 },
        new(78, "five colours with rows of three", 5, 5, TL, D, 1, 0, 5, 10, 0.3, 5, 7) { ThreeSeats = [I3, L3], ThreeSeatShare = 0.35 },
        new(79, "a tall board of three-seat areas", 6, 4, TM, D, 1, 0, 4, 9, 0.3, 5, 7) { ThreeSeats = [I3, L3], ThreeSeatShare = 0.4 },
        new(80, "the last peak, three seats", 5, 5, TM, C, 0, 1, 5, 8, 0.35, 7, 9, Hard: true) { ThreeSeats = [I3, L3], ThreeSeatShare = 0.4, GreedyLoses = true },
    ];

    public static IReadOnlyList<LevelPlan> All => Plans;

    /// <summary>The score an ordinary level aims at: a slow climb along the road, well under the hard peaks; the
    /// three-seat levels from 61 start lower again, as a new shape is hard enough by itself.</summary>
    public double TargetScore => 3 + 0.2 * (Number <= 60 ? Number : Number - 40);

    public static LevelPlan For(int number) => Plans[number - 1];

    /// <summary>
    /// Seconds for a level whose shortest win takes <paramref name="moves"/> moves and seats <paramref name="seats"/>
    /// characters: 7 s per optimal move on an ordinary level, 5 on a hard one, 1.5 s per character for the walks
    /// that block input, and 15 s (hard: 12 s) to look the board over; in whole fives.
    /// </summary>
    public float TimeFor(int moves, int seats)
    {
        float seconds = Hard ? 12 + 5 * moves + 1.5f * seats : 15 + 7 * moves + 1.5f * seats;
        return MathF.Ceiling(seconds / 5f) * 5f;
    }

    /// <summary>The reward grows with the level; hard levels pay half as much again.</summary>
    public float Reward => MathF.Round((10 + 2 * (Number - 1)) * (Hard ? 1.5f : 1f));
}
