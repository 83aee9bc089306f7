namespace Dovemere.Engine.Services.Notifications;

/// <summary>A scheduled notification with the identifier it was given.</summary>
public sealed record PendingNotification(int Id, LocalNotification Notification)
{
    public DateTime FireTime => Notification.FireTime;
}
