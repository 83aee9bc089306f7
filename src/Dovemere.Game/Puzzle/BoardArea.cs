using Dovemere.Game.Core.Enums;
using Dovemere.Game.Rules;

namespace Dovemere.Game.Puzzle;

/// <summary>
/// A park area as it stands on a board in play: its shape and colour, its anchor cell (the cell of the slot it
/// stands on; cells are numbered row by row) and which of its seats are taken or promised (bit n for seat n).
/// </summary>
public readonly record struct BoardArea(AreaShape Shape, CharacterColorType Color, int AnchorCell, ulong SeatsTaken)
{
    /// <summary>A shape by its level-file name, with its first two seats.</summary>
    public BoardArea(CharacterAreaType type, CharacterColorType color, int anchorCell, bool anchorSeatTaken, bool leftSeatTaken)
        : this(AreaShapes.Of(type), color, anchorCell, (anchorSeatTaken ? 1UL : 0) | (leftSeatTaken ? 2UL : 0))
    {
    }

    public bool SeatTaken(int seat) => seat < 64 && (SeatsTaken >> seat & 1) != 0;
}
