namespace Dovemere.Game.Puzzle;

/// <summary>
/// One player move: drag park area <see cref="AreaIndex"/> (its index in the template's park areas) and drop it
/// on the slot at (<see cref="SlotLineIndex"/>, <see cref="SlotColumnIndex"/>): place in the row, row. A two-seat
/// area lands on that slot and the one to its left.
/// </summary>
public readonly record struct LevelMove(int AreaIndex, int SlotLineIndex, int SlotColumnIndex)
{
    public override string ToString() => $"area {AreaIndex} -> slot ({SlotLineIndex}, {SlotColumnIndex})";
}
