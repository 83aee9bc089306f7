namespace Dovemere.Game.Puzzle;

/// <summary>
/// What the solver found. <see cref="Exhaustive"/> means the answer is proven: a found solution is then a shortest
/// one, and a missing one proves the level cannot be won. Otherwise <see cref="Moves"/> (when solved) is the best
/// found, an upper bound, and no win takes fewer than <see cref="LowerBound"/> moves.
/// </summary>
public sealed record SolverResult(bool Solved, IReadOnlyList<LevelMove> Moves, bool Exhaustive, long StatesExplored, int LowerBound = 0)
{
    public int Length => Moves.Count;
}
