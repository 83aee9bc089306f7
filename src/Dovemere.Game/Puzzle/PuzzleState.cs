namespace Dovemere.Game.Puzzle;

/// <summary>
/// Where every park area stands and which of its seats are taken or promised, and how far the queue has gone.
/// An area's anchor is the cell of the slot it stands on; cells are numbered row by row in reading order.
/// </summary>
public sealed class PuzzleState
{
    internal readonly int[] anchors;
    // Bit n: seat n of the area's shape is taken or promised (seat 0 is the anchor's).
    internal readonly ulong[] filled;

    internal PuzzleState(int[] anchors, ulong[] filled, int queueIndex)
    {
        this.anchors = anchors;
        this.filled = filled;
        QueueIndex = queueIndex;
    }

    /// <summary>Characters that have left the queue so far.</summary>
    public int QueueIndex { get; internal set; }

    public int AnchorOf(int area) => anchors[area];

    public bool SeatTaken(int area, int seat) => seat < 64 && (filled[area] >> seat & 1) != 0;

    /// <summary>The taken seats of an area, bit n for seat n.</summary>
    public ulong SeatsTaken(int area) => filled[area];

    internal PuzzleState Clone() => new((int[])anchors.Clone(), (ulong[])filled.Clone(), QueueIndex);
}
