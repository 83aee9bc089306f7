using Dovemere.Game.Core;

namespace Dovemere.Game.Puzzle;

// The boards a skill leaves behind, so that a level can be judged as the player gets it.
public sealed partial class LevelPuzzle
{
    /// <summary>
    /// The board after the Area skill from <paramref name="state"/>: a free column of slots comes in on the left of
    /// every row, so every slot, area and the entry move one line to the right; then whoever finds a seat leaves.
    /// </summary>
    public LevelPuzzle Widened(PuzzleState state)
    {
        int columns = Columns + 1;
        int Moved(int cell) => cell / Columns * columns + cell % Columns + 1;
        var obstacle = new bool[Lines * columns];
        for (int c = 0; c < Lines * Columns; c++)
            obstacle[Moved(c)] = IsObstacle(c);
        var placed = new BoardArea[areas.Length];
        for (int a = 0; a < areas.Length; a++)
            placed[a] = new BoardArea(areas[a].Shape, areas[a].Color, Moved(state.anchors[a]), state.filled[a]);
        return FromBoard(Lines, columns, obstacle, Moved(EntryCell), placed, queue[state.QueueIndex..]);
    }

    /// <summary>The areas a teleport from <paramref name="state"/> may go to: those with room that take the front character.</summary>
    public IEnumerable<int> TeleportTargets(PuzzleState state)
    {
        if (state.QueueIndex >= queue.Length)
            yield break;
        var front = queue[state.QueueIndex];
        for (int a = 0; a < areas.Length; a++)
            if (state.filled[a] != full[a] && ColorRule.Accepts(areas[a].Color, front))
                yield return a;
    }

    /// <summary>
    /// The board after a teleport into <paramref name="area"/> from <paramref name="state"/>: the characters then in
    /// front take its free seats in seat order while they fit its colour, without a path; then whoever finds a seat
    /// leaves.
    /// </summary>
    public LevelPuzzle Teleported(PuzzleState state, int area)
    {
        var filled = (ulong[])state.filled.Clone();
        int next = state.QueueIndex;
        for (int seat = 0; seat < areas[area].Shape.SeatCount && next < queue.Length; seat++)
        {
            if ((filled[area] >> seat & 1) != 0 || !ColorRule.Accepts(areas[area].Color, queue[next]))
                continue;
            filled[area] |= 1UL << seat;
            next++;
        }
        return Placed(state.anchors, filled, next);
    }

    /// <summary>The board as it stands at <paramref name="state"/>, as a puzzle of its own that starts there (what
    /// the game reads from a board part-way through play).</summary>
    public LevelPuzzle Restarted(PuzzleState state) => Placed(state.anchors, state.filled, state.QueueIndex);

    private LevelPuzzle Placed(int[] anchors, ulong[] filled, int queueIndex)
    {
        var obstacle = new bool[Lines * Columns];
        for (int c = 0; c < obstacle.Length; c++)
            obstacle[c] = IsObstacle(c);
        var placed = new BoardArea[areas.Length];
        for (int a = 0; a < areas.Length; a++)
            placed[a] = new BoardArea(areas[a].Shape, areas[a].Color, anchors[a], filled[a]);
        return FromBoard(Lines, Columns, obstacle, EntryCell, placed, queue[queueIndex..]);
    }
}
