namespace Dovemere.Game.Puzzle;

/// <summary>
/// What the solver found. <see cref="Exhaustive"/> means the whole reachable play was searched: a found solution
/// is then a shortest one, and a missing one proves the level cannot be won.
/// </summary>
public sealed record SolverResult(bool Solved, IReadOnlyList<LevelMove> Moves, bool Exhaustive, int StatesExplored)
{
    public int Length => Moves.Count;
}
