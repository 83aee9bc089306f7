namespace Dovemere.Game.Puzzle;

/// <summary>Limits of the level solver's search.</summary>
public sealed class SolverOptions
{
    /// <summary>States the proving search (which finds shortest solutions) may visit before it gives up.</summary>
    public int MaxBreadthFirstStates { get; init; } = 400_000;

    /// <summary>Beam widths tried, in order, when the proving search gives up.</summary>
    public IReadOnlyList<int> BeamWidths { get; init; } = [32, 256];

    /// <summary>A longer search for levels the ordinary one cannot settle.</summary>
    public static SolverOptions Deep { get; } = new() { MaxBreadthFirstStates = 20_000_000, BeamWidths = [32, 256, 1024, 4096] };

    /// <summary>
    /// For a player who needs any win soon rather than the shortest (the bot): a short proving search, then narrow
    /// beams; a few milliseconds on the shipped levels.
    /// </summary>
    public static SolverOptions Plan { get; } = new() { MaxBreadthFirstStates = 2_000, BeamWidths = [8, 32] };

    /// <summary>The longest move sequence a search follows.</summary>
    public int MaxMoves { get; init; } = 60;
}
