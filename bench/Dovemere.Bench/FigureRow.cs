namespace Dovemere.Bench;

/// <summary>One printed row of a figure.</summary>
/// <param name="What">What was measured, with its size (e.g. "frame step, 1,000 tweens").</param>
/// <param name="Value">The figure.</param>
/// <param name="Floor">The floor figure in the same unit, or null where none applies.</param>
/// <param name="Unit">The unit ("us/frame", "B/frame", "ms").</param>
public sealed record FigureRow(string What, double Value, double? Floor, string Unit);
