using System.Numerics;

namespace Dovemere.Game.Puzzle;

public sealed partial class LevelPuzzle
{
    /// <summary>A bound that no search can beat: the state cannot be won.</summary>
    public const int UNWINNABLE = 1000;

    // Slots that can ever find a path with every movable area lifted: only obstacles and Gray areas stay.
    private readonly ulong staticReach;

    /// <summary>
    /// A lower bound on the moves still needed, exact up to <paramref name="limit"/> + 1 (a larger answer only says
    /// "more than the limit"). Every area left with room must either move or be reached where it stands, and an
    /// area that does not move keeps its slots blocked all along; so the moves are at least the smallest set of
    /// areas whose lifting lets every unmoved area with room find a path. Areas that cannot be reached where they
    /// stand even with every movable area lifted are in that set for sure. One move changes the bound by at most one
    /// down, so a state one move from a state of bound b has a bound of at least b - 1: <paramref name="atLeast"/>
    /// saves trying the smaller sets.
    /// </summary>
    internal int LowerBound(PuzzleState state, int limit, int atLeast = 0)
    {
        if (IsWon(state))
            return 0;
        if (IsStalled(state))
            return UNWINNABLE;
        var lift = Lifts(state);
        if (lift.Forced < 0)
            return UNWINNABLE;
        if (lift.Forced > limit)
            return lift.Forced;
        // Sets of none, one, two, then ever more areas.
        for (int more = Math.Max(0, atLeast - lift.Forced); more <= MAX_LIFTED; more++)
        {
            if (lift.Forced + more > limit)
                return lift.Forced + more;
            if (AnyLift(state, lift.Candidates, more, lift.Free, lift.Waiting))
                return lift.Forced + more;
        }
        return Math.Max(atLeast, lift.Forced + MAX_LIFTED + 1);
    }

    /// <summary>
    /// Every smallest set of <see cref="LowerBound"/> (bit n for area n, the forced areas in each) when the bound is
    /// exactly <paramref name="bound"/>, written to <paramref name="sets"/>; how many, or -1 when there are more than
    /// fit or the bound is not one that sets of at most a few areas make. A win in that many moves moves an area of
    /// one of them next, and the board after it has a bound one less only where that set without the moved area
    /// still lifts everything into reach (see <see cref="LiftWorks"/>): these are then all its smallest sets.
    /// </summary>
    internal int SmallestLifts(PuzzleState state, int bound, Span<uint> sets)
    {
        var lift = Lifts(state);
        int more = bound - lift.Forced;
        if (lift.Forced < 0 || more < 0 || more > MAX_LIFTED)
            return -1;
        int count = 0;
        return CollectLifts(state, lift.Candidates, more, lift.Free, lift.Waiting, lift.ForcedSet, sets, ref count) ? count : -1;
    }

    /// <summary>Whether lifting the areas of <paramref name="set"/> (bit n for area n) lets every other area with
    /// room find a path where it stands.</summary>
    internal bool LiftWorks(PuzzleState state, uint set)
    {
        ulong free = board & ~obstacles & ~Occupied(state);
        uint waiting = 0;
        for (int a = 0; a < areas.Length; a++)
        {
            if ((set >> a & 1) != 0)
                free |= CellsOf(a, state.anchors[a]);
            else if (state.filled[a] != full[a])
                waiting |= 1u << a;
        }
        return AllReached(state, free, waiting);
    }

    // Every open area that cannot be reached where it stands even with every movable area lifted is lifted for sure
    // (Forced of them, -1 when one of them cannot move); the rest wait to be reached, and every movable area not
    // forced may be lifted to let them.
    private readonly record struct Lift(int Forced, uint ForcedSet, uint Waiting, uint Candidates, ulong Free);

    private Lift Lifts(PuzzleState state)
    {
        ulong occupied = Occupied(state);
        ulong lifted = 0;
        int forced = 0;
        uint forcedSet = 0, waiting = 0, candidates = 0;
        for (int a = 0; a < areas.Length; a++)
        {
            bool open = state.filled[a] != full[a];
            if (open && (FreeSeats(state, a) & staticReach) == 0)
            {
                if (!movable[a])
                    return new Lift(-1, 0, 0, 0, 0);
                forced++;
                forcedSet |= 1u << a;
                lifted |= CellsOf(a, state.anchors[a]);
                continue;
            }
            if (open)
                waiting |= 1u << a;
            if (movable[a])
                candidates |= 1u << a;
        }
        return new Lift(forced, forcedSet, waiting, candidates, board & ~obstacles & ~occupied | lifted);
    }

    // The bound tries sets of at most this many areas beyond the forced ones: larger sets keep it close on boards far
    // from a win; past six, trying them costs more than the states they save (measured on boards of the hint).
    private const int MAX_LIFTED = 6;

    // Whether lifting `count` of the candidate areas lets every waiting area that stays find a path.
    private bool AnyLift(PuzzleState state, uint candidates, int count, ulong free, uint waiting)
    {
        if (count == 0)
            return AllReached(state, free, waiting);
        for (uint a = candidates; a != 0; a &= a - 1)
        {
            int x = BitOperations.TrailingZeroCount(a);
            if (AnyLift(state, a & (a - 1), count - 1, free | CellsOf(x, state.anchors[x]), waiting & ~(1u << x)))
                return true;
        }
        return false;
    }

    // Writes every set of `count` more candidates whose lifting lets every waiting area that stays find a path, each
    // with the areas already `chosen`; false when they do not fit.
    private bool CollectLifts(PuzzleState state, uint candidates, int count, ulong free, uint waiting, uint chosen, Span<uint> sets, ref int found)
    {
        if (count == 0)
        {
            if (!AllReached(state, free, waiting))
                return true;
            if (found == sets.Length)
                return false;
            sets[found++] = chosen;
            return true;
        }
        for (uint a = candidates; a != 0; a &= a - 1)
        {
            int x = BitOperations.TrailingZeroCount(a);
            if (!CollectLifts(state, a & (a - 1), count - 1, free | CellsOf(x, state.anchors[x]), waiting & ~(1u << x), chosen | 1u << x, sets, ref found))
                return false;
        }
        return true;
    }

    private ulong FreeSeats(PuzzleState state, int area) => laid[area].FreeSeats(state.anchors[area], state.filled[area]);

    private bool AllReached(PuzzleState state, ulong free, uint waiting)
    {
        if (waiting == 0)
            return true;
        ulong reach = ReachFrom(free, ignoreEntryArea: false);
        // An area that stays on the entry is reached there, but nobody else gets past it.
        for (uint w = waiting; w != 0; w &= w - 1)
            if ((FreeSeats(state, BitOperations.TrailingZeroCount(w)) & reach) == 0)
                return false;
        return true;
    }

    /// <summary>
    /// How promising a state looks to a search: seats taken first, then how few areas stand between the front
    /// character's areas and the entry, then how open the board is.
    /// </summary>
    internal int Promise(PuzzleState state)
    {
        int seats = 0;
        for (int a = 0; a < areas.Length; a++)
            seats += BitOperations.PopCount(state.filled[a]);
        ulong occupied = Occupied(state);
        int open = BitOperations.PopCount(Flood(board & ~obstacles & ~occupied));
        int blockers = state.QueueIndex < queue.Length ? Blockers(state, occupied, queue[state.QueueIndex]) : 0;
        return seats * 1000 - blockers * 40 + open;
    }

    // The fewest areas in the way from a free seat of the front character's colour to the entry, at most 20: entering
    // a slot costs 5 on an obstacle, 1 under an area, 0 when free. A shortest-path search over cost buckets that
    // stops at the first free seat it settles.
    private int Blockers(PuzzleState state, ulong occupiedMask, Core.Enums.CharacterColorType front)
    {
        const int CAP = 20;
        int cells = Lines * Columns;
        ulong seat = 0;
        foreach (int a in takers[(int)front])
            seat |= FreeSeats(state, a);
        Span<int> cost = stackalloc int[cells];
        cost.Fill(int.MaxValue);
        Span<int> head = stackalloc int[CAP + 2];
        head.Fill(-1);
        Span<int> link = stackalloc int[cells * 4 + 1];
        Span<int> item = stackalloc int[cells * 4 + 1];
        int pushes = 0;
        cost[EntryCell] = (occupiedMask & entryBit) != 0 ? 1 : 0;
        item[0] = EntryCell;
        link[0] = -1;
        head[cost[EntryCell]] = pushes++;
        for (int d = 0; d <= CAP + 1; d++)
        {
            while (head[d] >= 0)
            {
                int c = item[head[d]];
                head[d] = link[head[d]];
                if (cost[c] != d)
                    continue;
                // The area itself is counted on its own slot; it can always be carried, so take one off.
                if ((seat >> c & 1) != 0)
                    return Math.Max(0, d - 1);
                int p = c % Columns, r = c / Columns;
                for (int k = 0; k < 4; k++)
                {
                    int n = k switch
                    {
                        0 => p > 0 ? c - 1 : -1,
                        1 => r < Lines - 1 ? c + Columns : -1,
                        2 => p < Columns - 1 ? c + 1 : -1,
                        _ => r > 0 ? c - Columns : -1,
                    };
                    if (n < 0)
                        continue;
                    int next = d + (IsObstacle(n) ? 5 : (occupiedMask >> n & 1) != 0 ? 1 : 0);
                    if (next >= cost[n] || next > CAP + 1)
                        continue;
                    cost[n] = next;
                    item[pushes] = n;
                    link[pushes] = head[next];
                    head[next] = pushes++;
                }
            }
        }
        return CAP;
    }
}
