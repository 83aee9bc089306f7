namespace Dovemere.Game.Platform;

/// <summary>Authored settings for reminders. Nothing reads them: the controller schedules its two fixed daily
/// reminders. Kept so the asset has a home when reminders become configurable.</summary>
public sealed class NotificationSettings
{
    public List<int> notificationIds = new();
    public int dailyStandart1;
    public int dailyStandart2;
    public string dailyStandart1Text = "";
    public string dailyStandart2Text = "";
}
