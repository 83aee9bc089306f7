/*
 * LocalNotifications fills one from its state for each save and restores from it at start, lifting
 * nextId past the highest pending id.
 */
using Dovemere.Engine.Storage;

namespace Dovemere.Engine.Services.Notifications;

/// <summary>The content of "notifications.json".</summary>
internal sealed class NotificationFile : IJsonRecord
{
    public bool permissionGranted;
    public int nextId = 1;
    public List<NotificationFileChannel> channels = new();
    public List<NotificationFileEntry> pending = new();
}
