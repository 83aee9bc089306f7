namespace Dovemere.Bench;

/// <summary>One measured figure beside its floor (the same work done the plainest way, or an empty window).</summary>
public interface IFigure
{
    /// <summary>Short name used to select figures on the command line.</summary>
    string Name { get; }

    /// <summary>Measures and returns one or more rows.</summary>
    IEnumerable<FigureRow> Measure();
}

/// <param name="What">What was measured, with its size (e.g. "frame step, 1,000 tweens").</param>
/// <param name="Value">The figure.</param>
/// <param name="Floor">The floor figure in the same unit, or null where none applies.</param>
/// <param name="Unit">The unit ("us/frame", "B/frame", "ms").</param>
public sealed record FigureRow(string What, double Value, double? Floor, string Unit);
