/*
 * One registered channel as saved; loading turns null strings into empty ones before building the
 * NotificationChannel.
 */
using Dovemere.Engine.Storage;

namespace Dovemere.Engine.Services.Notifications;

internal sealed class NotificationFileChannel : IJsonRecord
{
    public string id = "";
    public string name = "";
    public int importance = NotificationChannel.DEFAULT_IMPORTANCE;
    public string description = "";
}
