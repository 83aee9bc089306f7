namespace Dovemere.Bench;

/// <summary>Thrown by a figure that cannot be measured here (no display); the run prints the reason and goes on.</summary>
public sealed class FigureSkipped : Exception
{
    public FigureSkipped(string reason)
        : base(reason)
    {
    }
}
