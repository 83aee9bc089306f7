namespace Dovemere.Game.Levels;

/// <summary>What a won level pays: its money and a fifth on top, in whole coins, so that the win panel shows
/// exactly what the balance gets.</summary>
public static class LevelReward
{
    public static float ForWin(LevelScriptable? level) =>
        MathF.Round((level?.LevelMoney ?? 0f) * 1.2f, MidpointRounding.AwayFromZero);
}
