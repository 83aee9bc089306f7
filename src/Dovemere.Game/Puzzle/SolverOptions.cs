namespace Dovemere.Game.Puzzle;

/// <summary>Limits of the level solver's search.</summary>
public sealed class SolverOptions
{
    /// <summary>States the breadth-first search (which finds shortest solutions) may visit before it gives up.</summary>
    public int MaxBreadthFirstStates { get; init; } = 40_000;

    /// <summary>Beam widths tried, in order, when the breadth-first search gives up.</summary>
    public IReadOnlyList<int> BeamWidths { get; init; } = [32, 256];

    /// <summary>A longer search for levels the quick one cannot settle.</summary>
    public static SolverOptions Deep { get; } = new() { MaxBreadthFirstStates = 400_000, BeamWidths = [32, 256, 1024, 4096] };

    /// <summary>The longest move sequence a beam search follows.</summary>
    public int MaxMoves { get; init; } = 80;
}
