namespace Dovemere.Game.Puzzle;

/// <summary>
/// Where every park area stands and which of its seats are taken or promised, and how far the queue has gone.
/// An area's anchor is the cell of its slot (one seat) or of its right slot (two seats); cells are numbered
/// row by row in reading order.
/// </summary>
public sealed class PuzzleState
{
    internal readonly int[] anchors;
    // Bit 0: the seat on the anchor slot; bit 1: the seat on the left slot of a two-seat area.
    internal readonly byte[] filled;

    internal PuzzleState(int[] anchors, byte[] filled, int queueIndex)
    {
        this.anchors = anchors;
        this.filled = filled;
        QueueIndex = queueIndex;
    }

    /// <summary>Characters that have left the queue so far.</summary>
    public int QueueIndex { get; internal set; }

    public int AnchorOf(int area) => anchors[area];

    public bool SeatTaken(int area, int seat) => (filled[area] & (1 << seat)) != 0;

    internal PuzzleState Clone() => new((int[])anchors.Clone(), (byte[])filled.Clone(), QueueIndex);
}
