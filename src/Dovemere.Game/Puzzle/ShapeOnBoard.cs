using Dovemere.Game.Rules;

namespace Dovemere.Game.Puzzle;

/// <summary>
/// A park area's shape laid on the cell numbers of one board (cell = row × slots per row + line): the cell of each
/// seat from the anchor, the cells it covers from any anchor, and the anchors from which it lies wholly on the board.
/// </summary>
internal readonly struct ShapeOnBoard
{
    // The cells it covers are `cellMask` shifted by (anchor + lowDelta).
    private readonly ulong cellMask;
    private readonly int lowDelta;
    // Anchors from which every cell is on the board.
    private readonly ulong onBoard;

    public ShapeOnBoard(AreaShape shape, int lines, int columns)
    {
        var deltas = new int[shape.SeatCount];
        for (int s = 0; s < deltas.Length; s++)
            deltas[s] = shape.Cells[s].Row * columns + shape.Cells[s].Line;
        SeatDelta = deltas;
        lowDelta = deltas.Min();
        ulong mask = 0, fits = 0;
        foreach (int d in deltas)
            mask |= 1UL << (d - lowDelta);
        for (int c = 0; c < lines * columns; c++)
            if (BoardRules.OnBoard(shape, c % columns, c / columns, columns, lines))
                fits |= 1UL << c;
        cellMask = mask;
        onBoard = fits;
    }

    /// <summary>Seat n sits on the anchor's cell plus SeatDelta[n].</summary>
    public int[] SeatDelta { get; }

    public ulong CellsAt(int anchor) => cellMask << (anchor + lowDelta);

    /// <summary>The anchors from which every cell of the shape is on the board and in <paramref name="free"/>.</summary>
    public ulong AnchorsWithin(ulong free)
    {
        ulong fits = onBoard;
        foreach (int d in SeatDelta)
            fits &= d >= 0 ? free >> d : free << -d;
        return fits;
    }

    /// <summary>The cells of the seats not in <paramref name="taken"/> (bit n for seat n) from this anchor.</summary>
    public ulong FreeSeats(int anchor, ulong taken)
    {
        ulong seats = 0;
        for (int seat = 0; seat < SeatDelta.Length; seat++)
            if ((taken >> seat & 1) == 0)
                seats |= 1UL << (anchor + SeatDelta[seat]);
        return seats;
    }
}
