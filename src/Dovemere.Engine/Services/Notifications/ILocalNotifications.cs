namespace Dovemere.Engine.Services.Notifications;

/// <summary>The operating system's local notifications: permission, channels, a schedule with daily repeats.</summary>
public interface ILocalNotifications
{
    bool HasPermission { get; }

    /// <summary>Asks for the permission if it is not granted; the answer is not awaited.</summary>
    void RequestPermission(string permission);

    IReadOnlyList<NotificationChannel> Channels { get; }

    /// <summary>Adds the channel, or replaces the one with the same identifier.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules a notification and returns its identifier.</summary>
    int Schedule(LocalNotification notification);

    IReadOnlyList<PendingNotification> Pending { get; }

    /// <summary>Notifications that have fired and are still shown.</summary>
    IReadOnlyList<PendingNotification> Displayed { get; }

    void CancelAllDisplayed();

    void CancelAllScheduled();

    /// <summary>Raised when a scheduled notification comes due while the game runs (and permission is granted).</summary>
    event Action<PendingNotification>? Due;

    /// <summary>Once per frame: fires what is due at <paramref name="now"/>. A daily notification moves on to its
    /// next time after now; others are removed.</summary>
    void Poll(DateTime now);
}
