using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Puzzle;

/// <summary>A character sent from the queue to a park area: its place in the queue, its colour, the area and the cell.</summary>
public readonly record struct Dispatch(int QueueIndex, CharacterColorType Color, int AreaIndex, int SlotLineIndex, int SlotColumnIndex);
