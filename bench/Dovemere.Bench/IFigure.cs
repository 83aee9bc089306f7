namespace Dovemere.Bench;

/// <summary>One measured figure beside its floor (the same work done the plainest way, or an empty window).</summary>
public interface IFigure
{
    /// <summary>Short name used to select figures on the command line.</summary>
    string Name { get; }

    /// <summary>Measures and returns one or more rows.</summary>
    IEnumerable<FigureRow> Measure();
}
