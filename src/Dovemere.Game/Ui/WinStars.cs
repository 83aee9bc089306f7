namespace Dovemere.Game.Ui;

/// <summary>The stars of a win: three at par (or better), two within two moves of it, one for any other win. A level
/// without a known par gives three.</summary>
public static class WinStars
{
    public const int MOST = 3;

    /// <summary>Moves over the par that still earn two stars.</summary>
    public const int NEAR = 2;

    /// <summary>The rule as the win card says it.</summary>
    public const string RULE = "3 stars at par · 2 within 2 · a skill use is a move";

    public static int For(int moves, int par)
    {
        if (par <= 0 || moves <= par) return MOST;
        return moves <= par + NEAR ? 2 : 1;
    }
}
