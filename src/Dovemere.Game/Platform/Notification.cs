using Dovemere.Engine.Services.Notifications;

namespace Dovemere.Game.Platform;

/// <summary>The game's use of the platform's local notifications: its permission, its one channel and daily
/// repeating reminders on it.</summary>
public static class Notification
{
    /// <summary>The identifier of the channel every reminder is posted on.</summary>
    public static readonly string androidChannelName = "default_channel";

    public const string PERMISSION = "android.permission.POST_NOTIFICATIONS";
    public const string CHANNEL_NAME = "Default Channel";
    public const string CHANNEL_DESCRIPTION = "Generic notifications";

    /// <summary>Asks for the permission to post unless it is granted; the answer is not awaited.</summary>
    public static void RequestAuthorazition(ILocalNotifications notifications)
    {
        if (!notifications.HasPermission) notifications.RequestPermission(PERMISSION);
    }

    public static void RegisterChannel(ILocalNotifications notifications)
    {
        notifications.RegisterChannel(new NotificationChannel(
            androidChannelName, CHANNEL_NAME, NotificationChannel.DEFAULT_IMPORTANCE, CHANNEL_DESCRIPTION));
    }

    /// <summary>Schedules one reminder at <paramref name="time"/>, repeating every day. Its identifier is not
    /// kept: reminders are only ever cancelled all together.</summary>
    public static void SendNotifications(ILocalNotifications notifications, string title, string text, DateTime time)
    {
        notifications.Schedule(new LocalNotification
        {
            Title = title,
            Text = text,
            FireTime = time,
            RepeatDaily = true,
            ChannelId = androidChannelName,
        });
    }

    /// <summary>Cancels the game's shown notifications, then its scheduled ones.</summary>
    public static void ClearAndroidNotifications(ILocalNotifications notifications)
    {
        notifications.CancelAllDisplayed();
        notifications.CancelAllScheduled();
    }
}
