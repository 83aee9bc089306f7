using System.Numerics;

namespace Dovemere.Game.Puzzle;

/// <summary>
/// The hint's answers on the boards of one level in play: the next move of a shortest win, proven. Every board the
/// player reaches is a state of the level's puzzle, so one proving search serves them all and keeps what it learned
/// from board to board; an answer once found is kept, and so is the answer of every board on the shortest line it
/// found (the rest of a shortest line is a shortest line). A board can be worked out ahead, while the player thinks,
/// so that the answer is at hand when asked. One search runs at a time; reading a kept answer never waits for it.
/// </summary>
public sealed class HintPlanner
{
    /// <summary>States the proving search may visit for one board before the wider searches of
    /// <see cref="LevelSolver"/> take over.</summary>
    public const long MAX_NODES = 20_000_000;

    // About 40 bytes a state: the table stays within a few tens of megabytes however long the level is played.
    private const int MAX_TABLE = 1_000_000;
    private const int MAX_ANSWERS = 4_096;

    private readonly LevelPuzzle level;
    private readonly MinimumSearch search;
    private readonly PuzzleState start;
    private readonly int seatsAtStart;
    private readonly object searching = new();
    // By board: the anchor of the area to move and the move, so that a board with identical areas swapped reads the
    // answer of its twin; no move when the board is won or lost.
    private readonly Dictionary<PackedKey, (int From, LevelMove Move)?> answers = new();

    /// <summary>A planner for the level whose board, as the game reads it, is <paramref name="board"/>.</summary>
    public HintPlanner(LevelPuzzle board)
    {
        level = board;
        start = board.Start();
        seatsAtStart = SeatsTaken(start) - start.QueueIndex;
        search = new MinimumSearch(board, start) { MaxTableSize = MAX_TABLE };
    }

    /// <summary>
    /// The state of the level that <paramref name="board"/> (read later in the same level) shows, once whoever can
    /// leave has left; null when it is not one: another grid or other areas (after the Area skill, say), or a waiting
    /// line that does not follow on from the level's.
    /// </summary>
    public PuzzleState? Locate(LevelPuzzle board)
    {
        if (!OfLevel(board))
            return null;
        // Characters that have left the line but whose seat is not taken yet walk to the seats the level's own
        // sending gives them: they are put back at the front and sent again.
        int seats = 0;
        var anchors = new int[board.AreaCount];
        var filled = new ulong[board.AreaCount];
        for (int a = 0; a < board.AreaCount; a++)
        {
            anchors[a] = board.InitialAnchor(a);
            filled[a] = board.InitialSeatsTaken(a);
            seats += BitOperations.PopCount(filled[a]);
        }
        int left = seats - seatsAtStart;
        int waiting = board.Queue.Count;
        int gone = level.Queue.Count - waiting;
        if (left < 0 || left > gone)
            return null;
        for (int i = 0; i < waiting; i++)
            if (board.Queue[i] != level.Queue[gone + i])
                return null;
        var state = new PuzzleState(anchors, filled, left);
        level.SendCharacters(state, null);
        return state.QueueIndex >= gone ? state : null;
    }

    /// <summary>Whether <paramref name="board"/> has the level's grid, walls and areas (its waiting line aside).</summary>
    public bool OfLevel(LevelPuzzle board)
    {
        if (board.Lines != level.Lines || board.Columns != level.Columns || board.EntryCell != level.EntryCell || board.AreaCount != level.AreaCount)
            return false;
        for (int c = 0; c < board.Lines * board.Columns; c++)
            if (board.IsObstacle(c) != level.IsObstacle(c))
                return false;
        for (int a = 0; a < board.AreaCount; a++)
        {
            // Areas that cannot move are part of the level's fixed walls.
            if (board.AreaShape(a) != level.AreaShape(a) || board.AreaColor(a) != level.AreaColor(a)
                || !level.Movable(a) && board.InitialAnchor(a) != start.AnchorOf(a))
                return false;
        }
        return true;
    }

    /// <summary>Whether the answer for <paramref name="state"/> is at hand; <paramref name="move"/> is then the move,
    /// or null when the board has no win to show.</summary>
    public bool TryAnswer(PuzzleState state, out LevelMove? move)
    {
        (int From, LevelMove Move)? kept;
        lock (answers)
        {
            if (!answers.TryGetValue(level.Key(state), out kept))
            {
                move = null;
                return false;
            }
        }
        move = kept is { } k ? Twin(state, k.From, k.Move) : null;
        return true;
    }

    /// <summary>
    /// The next move of a shortest win from <paramref name="state"/>, worked out now unless it is at hand; null when the
    /// board cannot be won or is won, and null too when <paramref name="cancel"/> stopped it (the search keeps what it
    /// learned for the next question).
    /// </summary>
    public LevelMove? Answer(PuzzleState state, CancellationToken cancel = default)
    {
        lock (searching)
        {
            if (TryAnswer(state, out var kept) || Prove(state, MAX_NODES, cancel) && TryAnswer(state, out kept))
                return kept;
            if (cancel.IsCancellationRequested)
                return null;
            // Past the budget: the searches that also prove a board lost, or at worst give a good line.
            var wide = LevelSolver.Solve(level.Restarted(state));
            return wide.Solved && wide.Moves.Count > 0 ? wide.Moves[0] : null;
        }
    }

    /// <summary>States the search may visit for each board one move on from the board asked about, and for all of
    /// them together (a few seconds of one core at most).</summary>
    public const long NEXT_BOARD_NODES = 2_000_000;

    public const long NEXT_BOARDS_NODES = 8_000_000;

    /// <summary>
    /// Works out, until <paramref name="cancel"/> stops it, the answers of the boards one move on from
    /// <paramref name="state"/>, the moves that send somebody first (those a player tries first): whichever the player
    /// makes next, its hint is then mostly at hand. Each gets a budget of its own; one past it is left for when it is
    /// asked. <paramref name="wanted"/> is asked before each board: the work stops when it says no (the game that
    /// wanted it has stopped).
    /// </summary>
    public void AnswerNextBoards(PuzzleState state, CancellationToken cancel, Func<bool>? wanted = null)
    {
        var sending = new List<PuzzleState>();
        var silent = new List<PuzzleState>();
        foreach (var move in level.Moves(state))
        {
            var next = level.ApplyLegal(state, move);
            (next.QueueIndex > state.QueueIndex ? sending : silent).Add(next);
        }
        long spent = 0;
        foreach (var next in sending.Concat(silent))
        {
            if (cancel.IsCancellationRequested || spent >= NEXT_BOARDS_NODES || wanted?.Invoke() == false)
                return;
            lock (searching)
            {
                if (TryAnswer(next, out _))
                    continue;
                long before = search.Nodes;
                Prove(next, Math.Min(NEXT_BOARD_NODES, NEXT_BOARDS_NODES - spent), cancel);
                spent += search.Nodes - before;
            }
        }
    }

    // Proves a shortest win from the state (or that there is none) within the budget, and keeps its answers.
    private bool Prove(PuzzleState state, long budget, CancellationToken cancel)
    {
        var outcome = search.Shortest(state, 60, budget, cancel);
        if (!outcome.Proven || cancel.IsCancellationRequested)
            return false;
        Keep(state, outcome.Moves);
        return true;
    }

    private void Keep(PuzzleState from, IReadOnlyList<LevelMove> line)
    {
        lock (answers)
        {
            if (answers.Count + line.Count + 1 > MAX_ANSWERS)
                answers.Clear();
            var state = from;
            foreach (var move in line)
            {
                answers[level.Key(state)] = (state.AnchorOf(move.AreaIndex), move);
                state = level.ApplyLegal(state, move);
            }
            answers[level.Key(state)] = null;
        }
    }

    // The move of a kept answer on `state`, which may be the kept board's twin with identical areas swapped: the area
    // that stands where the kept one stood.
    private LevelMove Twin(PuzzleState state, int from, LevelMove move)
    {
        if (state.AnchorOf(move.AreaIndex) == from)
            return move;
        for (int a = 0; a < level.AreaCount; a++)
            if (state.AnchorOf(a) == from)
                return move with { AreaIndex = a };
        return move;
    }

    private static int SeatsTaken(PuzzleState state)
    {
        int seats = 0;
        for (int a = 0; a < state.filled.Length; a++)
            seats += BitOperations.PopCount(state.filled[a]);
        return seats;
    }
}
