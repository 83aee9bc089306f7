namespace Dovemere.Engine.Services.Notifications;

/// <summary>A notification to schedule: what it says, when it fires (local time) and whether it repeats daily.</summary>
public sealed record LocalNotification
{
    public string Title { get; init; } = "";

    public string Text { get; init; } = "";

    public DateTime FireTime { get; init; }

    public bool RepeatDaily { get; init; }

    public string ChannelId { get; init; } = "";

    public string SmallIcon { get; init; } = "";

    public string LargeIcon { get; init; } = "";
}
