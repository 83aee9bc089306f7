using System.Numerics;
using Dovemere.Game.Rules;

namespace Dovemere.Game.Puzzle;

// The seats a route cannot reach only because it may not leave them by their closed side.
public sealed partial class LevelPuzzle
{
    /// <summary>
    /// The free seats that take the front character and have a free slot joined to the entry on their closed side,
    /// yet no route: the rule about that side alone keeps them empty. Each as (area, seat cell).
    /// </summary>
    public IEnumerable<(int Area, int Cell)> HeldByClosedSide(PuzzleState state)
    {
        if (state.QueueIndex >= queue.Length)
            yield break;
        ulong free = board & ~obstacles & ~Occupied(state);
        ulong joined = Flood(free);
        ulong reach = ReachFrom(free, ignoreEntryArea: false);
        foreach (int a in takers[(int)queue[state.QueueIndex]])
        {
            for (ulong seats = FreeSeats(state, a) & ~reach; seats != 0; seats &= seats - 1)
            {
                int cell = BitOperations.TrailingZeroCount(seats);
                int line = cell % Columns + BoardRules.ClosedSide.Line, row = cell / Columns + BoardRules.ClosedSide.Row;
                if (line >= 0 && line < Columns && row >= 0 && row < Lines && (joined >> (row * Columns + line) & 1) != 0)
                    yield return (a, cell);
            }
        }
    }
}
