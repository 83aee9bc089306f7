namespace Dovemere.LevelTool;

/// <summary>
/// What one shipped level should be like: grid size, colours, areas, the share of two-seat areas, Gray areas,
/// obstacles and the range its solution length should fall in.
/// </summary>
public sealed record LevelPlan(int Number, int Lines, int Columns, int Colours, int Areas, double TwoSeatShare,
    int GrayAreas, int Obstacles, int MinMoves, int MaxMoves)
{
    public const int LEVEL_COUNT = 30;
    public const int LOOP_START_INDEX = 10;

    /// <summary>Levels from this one are judged by the deep search.</summary>
    public const int DEEP_JUDGED_FROM = 21;

    /// <summary>Every fifth level from level 10 is hard.</summary>
    public bool Hard => Number >= 10 && Number % 5 == 0;

    /// <summary>
    /// On the larger boards the quick search often overstates the moves a level needs, so the move range of the last
    /// levels is judged by the deep one; the earlier levels keep the layouts the quick search chose.
    /// </summary>
    public bool DeepJudged => Number >= DEEP_JUDGED_FROM;

    // The curve: one-seat areas on a 3 x 4 board first, two-seat areas from level 4, Gray areas from level 8,
    // obstacles from level 12, boards growing to 6 x 8. The moves rise in fives, each hard level a peak.
    private static readonly LevelPlan[] plans =
    [
        new(1, 3, 4, 2, 3, 0, 0, 0, 1, 1),
        new(2, 3, 4, 2, 6, 0, 0, 0, 2, 2),
        new(3, 3, 4, 3, 7, 0, 0, 0, 2, 3),
        new(4, 4, 4, 3, 5, 0.3, 0, 0, 2, 3),
        new(5, 4, 4, 3, 6, 0.3, 0, 0, 3, 4),
        new(6, 4, 5, 3, 7, 0.35, 0, 0, 3, 4),
        new(7, 4, 5, 3, 8, 0.35, 0, 0, 3, 5),
        new(8, 5, 5, 3, 8, 0.35, 1, 0, 4, 5),
        new(9, 5, 5, 4, 9, 0.35, 1, 0, 4, 6),
        new(10, 5, 6, 4, 11, 0.4, 1, 0, 5, 8),
        new(11, 5, 6, 4, 10, 0.4, 0, 0, 4, 7),
        new(12, 5, 7, 4, 11, 0.4, 0, 2, 5, 7),
        new(13, 5, 7, 4, 12, 0.4, 1, 2, 5, 8),
        new(14, 6, 7, 4, 13, 0.4, 0, 2, 5, 8),
        new(15, 6, 8, 5, 15, 0.45, 1, 3, 6, 10),
        new(16, 5, 6, 4, 11, 0.45, 1, 2, 5, 8),
        new(17, 5, 7, 5, 12, 0.45, 0, 2, 6, 8),
        new(18, 6, 7, 5, 13, 0.45, 1, 3, 6, 9),
        new(19, 6, 8, 5, 14, 0.45, 0, 3, 6, 9),
        new(20, 6, 8, 5, 16, 0.5, 1, 3, 7, 11),
        new(21, 5, 6, 5, 12, 0.45, 1, 2, 6, 9),
        new(22, 5, 7, 5, 13, 0.45, 1, 3, 6, 9),
        new(23, 6, 7, 5, 14, 0.5, 0, 3, 8, 10),
        new(24, 6, 8, 5, 15, 0.5, 1, 3, 8, 10),
        new(25, 6, 8, 6, 17, 0.5, 2, 3, 10, 12),
        new(26, 5, 7, 5, 13, 0.5, 1, 3, 7, 10),
        new(27, 6, 7, 6, 14, 0.5, 1, 3, 7, 10),
        new(28, 6, 8, 6, 15, 0.5, 1, 4, 8, 11),
        new(29, 6, 7, 6, 15, 0.5, 1, 4, 8, 11),
        new(30, 6, 8, 6, 17, 0.5, 2, 4, 11, 13),
    ];

    public static IReadOnlyList<LevelPlan> All => plans;

    public static LevelPlan For(int number) => plans[number - 1];

    /// <summary>Seconds for a solution of this length: a careful player takes far longer than the shortest play.</summary>
    public float TimeFor(int moves)
    {
        float seconds = Hard ? 20 + 8 * moves : 25 + 10 * moves;
        return MathF.Ceiling(seconds / 5f) * 5f;
    }

    /// <summary>The reward grows with the level; hard levels pay half as much again.</summary>
    public float Reward => MathF.Round((10 + 2 * (Number - 1)) * (Hard ? 1.5f : 1f));
}
