namespace Dovemere.Engine.Services.Notifications;

/// <summary>A channel notifications are posted on. Importance follows the phone platforms' scale, where 3 is the
/// default.</summary>
public sealed record NotificationChannel(string Id, string Name, int Importance, string Description)
{
    public const int DEFAULT_IMPORTANCE = 3;
}
