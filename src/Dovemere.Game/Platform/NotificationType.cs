namespace Dovemere.Game.Platform;

/// <summary>The two daily reminders by kind; kept with the settings asset, read by nothing yet.</summary>
public enum NotificationType
{
    DailyStandart1 = 0,
    DailyStandart2 = 1,
}
