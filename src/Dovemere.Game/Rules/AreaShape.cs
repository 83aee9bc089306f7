using System.Numerics;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Rules;

/// <summary>
/// The shape of a park area: the cells it covers, as steps from the slot it stands on (its anchor), in seat
/// order (seat 0 is the anchor's); every cell is a seat. Whether the player may carry it at all is part of the
/// shape too (the colour has its own say, see <see cref="BoardRules.CanMove"/>). Shapes are made once and
/// compared by identity; the shipped ones are in <see cref="AreaShapes"/>.
/// </summary>
public sealed class AreaShape
{
    /// <summary>The most cells a shape may have: a board has at most 64 and an area never covers more.</summary>
    public const int MAX_CELLS = 64;

    private readonly ShapeCell[] cells;

    /// <param name="name">How the shape is named in logs, object names and level files.</param>
    /// <param name="cells">The covered cells in seat order; the first must be the anchor (0, 0).</param>
    /// <param name="movable">Whether an area of this shape can be picked up.</param>
    /// <param name="ghost">The pooled ghost that marks a carried area's home.</param>
    public AreaShape(string name, IReadOnlyList<ShapeCell> cells, bool movable, PoolType ghost)
    {
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException("a shape needs a name", nameof(name));
        if (cells.Count < 1 || cells.Count > MAX_CELLS)
            throw new ArgumentException($"shape {name} has {cells.Count} cells; a shape has 1 to {MAX_CELLS}", nameof(cells));
        if (cells[0] != default)
            throw new ArgumentException($"shape {name} starts at {cells[0]}; its first cell is the slot it stands on, (0, 0)", nameof(cells));
        if (cells.Distinct().Count() != cells.Count)
            throw new ArgumentException($"shape {name} names a cell twice", nameof(cells));
        Name = name;
        this.cells = cells.ToArray();
        Movable = movable;
        Ghost = ghost;
        MinLine = this.cells.Min(c => c.Line);
        MaxLine = this.cells.Max(c => c.Line);
        MinRow = this.cells.Min(c => c.Row);
        MaxRow = this.cells.Max(c => c.Row);
    }

    public string Name { get; }

    /// <summary>The covered cells in seat order, the anchor first.</summary>
    public IReadOnlyList<ShapeCell> Cells => cells;

    public int SeatCount => cells.Length;

    public bool Movable { get; }

    public PoolType Ghost { get; }

    public int MinLine { get; }

    public int MaxLine { get; }

    public int MinRow { get; }

    public int MaxRow { get; }

    /// <summary>Cells across (along a row) of the box around the shape.</summary>
    public int Width => MaxLine - MinLine + 1;

    /// <summary>Rows of the box around the shape.</summary>
    public int Height => MaxRow - MinRow + 1;

    /// <summary>The seat mask of a full area: one bit per seat, in seat order.</summary>
    public ulong AllSeats => cells.Length == 64 ? ulong.MaxValue : (1UL << cells.Length) - 1;

    /// <summary>Where a cell lies from the anchor slot in the world (rows run toward -z).</summary>
    public static Vector3 Offset(ShapeCell cell) =>
        new(cell.Line * BoardRules.SLOT_PITCH, 0f, -cell.Row * BoardRules.SLOT_PITCH);

    /// <summary>The middle of the covered slots seen from the anchor slot: where the area's own origin sits.</summary>
    public Vector3 Centre
    {
        get
        {
            var sum = Vector3.Zero;
            foreach (var c in cells)
                sum += Offset(c);
            return sum / cells.Length;
        }
    }

    /// <summary>The cell's place seen from the area's origin (<see cref="Centre"/>).</summary>
    public Vector3 FromCentre(ShapeCell cell) => Offset(cell) - Centre;

    public override string ToString() => Name;
}
