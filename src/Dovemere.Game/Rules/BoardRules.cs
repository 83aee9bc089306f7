using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Rules;

/// <summary>
/// The rules of a board, asked by play, the solver, the bot and the looks alike, so that they never disagree:
/// <list type="bullet">
/// <item>an area stands on its anchor slot and covers the cells of its shape from there; it lands only where every
/// one of those cells is on the board, holds no obstacle and no other area;</item>
/// <item>let go, it takes the touched free slot nearest to where its anchor cell hangs that can be its anchor, else it
/// goes home;</item>
/// <item>Gray areas stay put (unless unlocked), as do areas of a shape that cannot move;</item>
/// <item>an area has room while fewer characters sit on it than it has seats; the front character takes the free
/// seat with a path that comes first in reading order (row by row, each row from the left);</item>
/// <item>a route leaves a seat's slot to the left, to the right or to the row above, never straight down to the row
/// below (<see cref="ClosedSide"/>): the seat's front is closed.</item>
/// </list>
/// Slots are named by (line, row): line along a row, row across the rows, as slots count them.
/// </summary>
public static class BoardRules
{
    /// <summary>Slots stand this far apart, centre to centre.</summary>
    public const float SLOT_PITCH = 5f;

    /// <summary>The step from a seat's slot that a route may not take: the slot right below it.</summary>
    public static readonly ShapeCell ClosedSide = new(0, 1);

    /// <summary>Whether a route may leave a seat's slot by the step (<paramref name="line"/>, <paramref name="row"/>)
    /// to a neighbour.</summary>
    public static bool LeavesBy(int line, int row) => line != ClosedSide.Line || row != ClosedSide.Row;

    /// <summary>Whether a seat on <paramref name="cell"/> of the shape shows its closed side: the slot it may not
    /// leave by is not one of the area's own.</summary>
    public static bool ShowsClosedSide(AreaShape shape, ShapeCell cell)
    {
        var below = new ShapeCell(cell.Line + ClosedSide.Line, cell.Row + ClosedSide.Row);
        foreach (var c in shape.Cells)
            if (c == below)
                return false;
        return true;
    }

    /// <summary>Whether the player may carry an area.</summary>
    public static bool CanMove(AreaShape shape, CharacterColorType color, bool unlocked = false) =>
        shape.Movable && (color != CharacterColorType.Gray || unlocked);

    /// <summary>Whether one more character fits on an area with <paramref name="seated"/> characters.</summary>
    public static bool HasRoom(AreaShape shape, int seated) => seated < shape.SeatCount;

    /// <summary>The slot of a seat when the area stands on (<paramref name="line"/>, <paramref name="row"/>).</summary>
    public static (int Line, int Row) SeatAt(AreaShape shape, int seat, int line, int row) =>
        (line + shape.Cells[seat].Line, row + shape.Cells[seat].Row);

    /// <summary>Whether every cell of the shape is on a board of <paramref name="lines"/> slots per row and
    /// <paramref name="rows"/> rows with its anchor on (<paramref name="line"/>, <paramref name="row"/>).</summary>
    public static bool OnBoard(AreaShape shape, int line, int row, int lines, int rows) =>
        line + shape.MinLine >= 0 && line + shape.MaxLine < lines && row + shape.MinRow >= 0 && row + shape.MaxRow < rows;

    /// <summary>Whether the area can stand on (<paramref name="line"/>, <paramref name="row"/>): every cell on the
    /// board and open (free of areas and obstacles) as <paramref name="board"/> says.</summary>
    public static bool Fits<TBoard>(AreaShape shape, int line, int row, in TBoard board) where TBoard : struct, ILandingBoard
    {
        if (!OnBoard(shape, line, row, board.Lines, board.Rows))
            return false;
        var cells = shape.Cells;
        for (int i = 0; i < cells.Count; i++)
            if (!board.Open(line + cells[i].Line, row + cells[i].Row))
                return false;
        return true;
    }

    /// <summary>
    /// Where a released area lands: of the <paramref name="candidates"/> (free slots it touches), the nearest that
    /// fits as its anchor, the earlier one on a tie; none when none does. Takes the candidates off the list as it
    /// tries them.
    /// </summary>
    public static TSlot? NearestFit<TSlot, TBoard>(AreaShape shape, List<TSlot> candidates, in TBoard board)
        where TSlot : class where TBoard : struct, ILandingBoard<TSlot>
    {
        while (candidates.Count > 0)
        {
            int best = 0;
            float bestDistance = board.Distance(candidates[0]);
            for (int i = 1; i < candidates.Count; i++)
            {
                float d = board.Distance(candidates[i]);
                if (d < bestDistance)
                    (best, bestDistance) = (i, d);
            }
            var c = candidates[best];
            candidates.RemoveAt(best);
            var (line, row) = board.Place(c);
            if (Fits(shape, line, row, board))
                return c;
        }
        return null;
    }

    /// <summary>
    /// Which of <paramref name="slots"/> is the anchor when they are exactly the cells of the shape; -1 when they
    /// are not. Slots are given as (line, row).
    /// </summary>
    public static int AnchorAmong(AreaShape shape, IReadOnlyList<(int Line, int Row)> slots)
    {
        if (slots.Count != shape.SeatCount)
            return -1;
        for (int a = 0; a < slots.Count; a++)
        {
            var (line, row) = slots[a];
            bool all = true;
            foreach (var c in shape.Cells)
            {
                if (!Contains(slots, (line + c.Line, row + c.Row)))
                {
                    all = false;
                    break;
                }
            }
            if (all)
                return a;
        }
        return -1;
    }

    /// <summary>The indices of <paramref name="slots"/> in seat order (anchor first); null when they are not the
    /// shape's cells.</summary>
    public static int[]? SeatOrder(AreaShape shape, IReadOnlyList<(int Line, int Row)> slots)
    {
        int anchor = AnchorAmong(shape, slots);
        if (anchor < 0)
            return null;
        var (line, row) = slots[anchor];
        var order = new int[shape.SeatCount];
        for (int s = 0; s < order.Length; s++)
        {
            var want = (line + shape.Cells[s].Line, row + shape.Cells[s].Row);
            for (int i = 0; i < slots.Count; i++)
                if (slots[i] == want)
                    order[s] = i;
        }
        return order;
    }

    private static bool Contains(IReadOnlyList<(int Line, int Row)> slots, (int, int) cell)
    {
        foreach (var s in slots)
            if (s == cell)
                return true;
        return false;
    }
}
