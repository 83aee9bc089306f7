using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Puzzle;

/// <summary>
/// A park area as it stands on a board in play: its kind and colour, its anchor cell (the cell of its slot, or of
/// the right slot of a two-seat area; cells are numbered row by row) and which of its seats are taken or promised.
/// </summary>
public readonly record struct BoardArea(CharacterAreaType Type, CharacterColorType Color, int AnchorCell, bool AnchorSeatTaken, bool LeftSeatTaken);
