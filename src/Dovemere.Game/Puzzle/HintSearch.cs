namespace Dovemere.Game.Puzzle;

/// <summary>The hint's answer: the first move of a shortest win of a board, as the proving solver finds it.</summary>
public static class HintSearch
{
    /// <summary>The next move of a shortest win from <paramref name="puzzle"/>'s start; none when the board cannot be
    /// won or is won without another move. Safe to run off the frame thread: it reads only the puzzle.</summary>
    public static LevelMove? NextMove(LevelPuzzle puzzle)
    {
        var result = LevelSolver.Solve(puzzle);
        return result.Solved && result.Moves.Count > 0 ? result.Moves[0] : null;
    }
}
