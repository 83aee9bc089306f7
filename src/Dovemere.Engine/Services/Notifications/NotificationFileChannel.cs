namespace Dovemere.Engine.Services.Notifications;

internal sealed class NotificationFileChannel
{
    public string id = "";
    public string name = "";
    public int importance = NotificationChannel.DEFAULT_IMPORTANCE;
    public string description = "";
}
