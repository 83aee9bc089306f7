/*
 * One pending notification as saved; loading drops an entry whose fireTime does not match
 * TIME_FORMAT.
 */
using Dovemere.Engine.Storage;

namespace Dovemere.Engine.Services.Notifications;

internal sealed class NotificationFileEntry : IJsonRecord
{
    /// <summary>
    /// Whole seconds without an offset, read back as local time; fractions are lost on saving.
    /// </summary>
    public const string TIME_FORMAT = "yyyy-MM-dd'T'HH:mm:ss";

    public int id;
    public string title = "";
    public string text = "";
    public string fireTime = "";
    public bool repeatDaily;
    public string channel = "";
    public string smallIcon = "";
    public string largeIcon = "";
}
