namespace Dovemere.Game.Rules;

/// <summary>
/// One cell of a park area's shape, as a step from the slot the area stands on: <see cref="Line"/> along the row
/// (+1 is the slot to the right, the next slot line index), <see cref="Row"/> across the rows (+1 is the row below,
/// the next slot column index).
/// </summary>
public readonly record struct ShapeCell(int Line, int Row);
