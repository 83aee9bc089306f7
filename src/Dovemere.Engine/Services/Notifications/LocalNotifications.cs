using System.Globalization;
using Dovemere.Engine.Storage;

namespace Dovemere.Engine.Services.Notifications;

/// <summary>
/// Local notifications kept in "notifications.json" in the data folder, so the schedule survives a restart. The
/// desktop has no notification centre: a reminder that comes due while the game runs raises <see cref="Due"/>
/// (the host shows it) and is logged. One that came due while the game was closed is not shown late (the player
/// is here already); it moves on to its next time. Over an in-memory file store it is also the test double.
/// With write-behind (the desktop) the file is written by a worker: a level start changes the schedule three
/// times, and a safe write waits for the disk, which is no work for the frame. The worker writes the latest
/// schedule only, in order; <see cref="Dispose"/> waits for the last write.
/// </summary>
public sealed class LocalNotifications : ILocalNotifications, IDisposable
{
    public const string FILE_NAME = "notifications.json";

    private readonly IFileStore files;
    private readonly ILog log;
    private readonly List<NotificationChannel> channels = new();
    private readonly List<PendingNotification> pending = new();
    private readonly List<PendingNotification> displayed = new();
    // Read from the file and not yet come due in this run, with the time the run began.
    private readonly HashSet<int> carriedOver = new();
    private readonly DateTime startedAt;
    private bool permission;
    private int nextId = 1;
    private bool writeFailureReported;
    private bool readOnly;
    private readonly bool writeBehind;
    private readonly object writeLock = new();
    private string? unwritten;
    private Task? writer;
    private string? writeFailure;
    private bool writtenSinceFailure;

    public LocalNotifications(IFileStore files, ILog log, IClock clock, bool writeBehind = false)
    {
        this.files = files;
        this.log = log;
        this.writeBehind = writeBehind;
        startedAt = clock.Now;
        Load(clock);
    }

    public event Action<PendingNotification>? Due;

    /// <summary>Whether a permission request is granted; the desktop has nobody to ask, so it grants. A test
    /// sets it false to play a refusing player.</summary>
    public bool GrantOnRequest { get; set; } = true;

    public int PermissionRequests { get; private set; }

    public bool HasPermission => permission;

    public IReadOnlyList<NotificationChannel> Channels => channels;

    public IReadOnlyList<PendingNotification> Pending => pending;

    public IReadOnlyList<PendingNotification> Displayed => displayed;

    public void RequestPermission(string permissionName)
    {
        PermissionRequests++;
        if (permission || !GrantOnRequest) return;
        permission = true;
        log.Info($"Notification permission {permissionName} granted.");
        Save();
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        int at = channels.FindIndex(c => c.Id == channel.Id);
        // The game registers its channel before every scheduling; the same channel again is no change to write.
        if (at >= 0 && channels[at] == channel) return;
        if (at >= 0) channels[at] = channel;
        else channels.Add(channel);
        Save();
    }

    public int Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (!channels.Exists(c => c.Id == notification.ChannelId))
        {
            log.Warning($"Notification '{notification.Title}' is scheduled on channel '{notification.ChannelId}', which is not registered.");
        }
        var entry = new PendingNotification(nextId++, notification);
        pending.Add(entry);
        Save();
        return entry.Id;
    }

    public void CancelAllDisplayed() => displayed.Clear();

    public void CancelAllScheduled()
    {
        if (pending.Count == 0) return;
        pending.Clear();
        carriedOver.Clear();
        Save();
    }

    public void Poll(DateTime now)
    {
        if (writeBehind) ReportWriteFailure();
        bool changed = false;
        for (int i = 0; i < pending.Count; i++)
        {
            var entry = pending[i];
            if (entry.FireTime > now) continue;
            changed = true;
            bool missed = carriedOver.Remove(entry.Id) && entry.FireTime < startedAt;
            if (entry.Notification.RepeatDaily)
            {
                // Days missed while the game was closed are skipped: the next time is the first one after now.
                var next = entry.FireTime;
                while (next <= now) next = next.AddDays(1);
                pending[i] = entry with { Notification = entry.Notification with { FireTime = next } };
            }
            else
            {
                pending.RemoveAt(i--);
            }
            if (missed) log.Info($"Reminder {entry.Id} came due while the game was closed; it is not shown late.");
            else if (permission) Show(entry);
        }
        if (changed) Save();
    }

    private void Show(PendingNotification entry)
    {
        displayed.Add(entry);
        log.Info($"Reminder: {entry.Notification.Title}: {entry.Notification.Text}");
        try
        {
            Due?.Invoke(entry);
        }
        catch (Exception ex)
        {
            log.Error($"A handler of a due notification threw {ex.GetType().Name}: {ex.Message}");
        }
    }

    private void Save()
    {
        // A file we could neither read nor move aside is left as it is rather than overwritten.
        if (readOnly) return;
        var file = new NotificationFile { permissionGranted = permission, nextId = nextId };
        foreach (var c in channels)
        {
            file.channels.Add(new NotificationFileChannel { id = c.Id, name = c.Name, importance = c.Importance, description = c.Description });
        }
        foreach (var p in pending)
        {
            var n = p.Notification;
            file.pending.Add(new NotificationFileEntry
            {
                id = p.Id,
                title = n.Title,
                text = n.Text,
                fireTime = n.FireTime.ToString(NotificationFileEntry.TIME_FORMAT, CultureInfo.InvariantCulture),
                repeatDaily = n.RepeatDaily,
                channel = n.ChannelId,
                smallIcon = n.SmallIcon,
                largeIcon = n.LargeIcon,
            });
        }
        string json = JsonRecord.ToJson(file);
        if (writeBehind)
        {
            lock (writeLock)
            {
                unwritten = json;
                if (writer == null || writer.IsCompleted) writer = Task.Run(WriteLatest);
            }
            return;
        }
        string? failure = Write(json);
        if (failure == null) writeFailureReported = false;
        else Report(failure);
    }

    // The worker: writes what is newest until nothing is left.
    private void WriteLatest()
    {
        while (true)
        {
            string? json;
            lock (writeLock)
            {
                json = unwritten;
                unwritten = null;
                if (json == null) return;
            }
            string? failure = Write(json);
            lock (writeLock)
            {
                writeFailure = failure;
                if (failure == null) writtenSinceFailure = true;
            }
        }
    }

    private string? Write(string json)
    {
        try
        {
            files.WriteAllText(FILE_NAME, json);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }

    // A failure of the worker is told on the frame thread, once until a write succeeds again.
    private void ReportWriteFailure()
    {
        string? failure;
        lock (writeLock)
        {
            failure = writeFailure;
            writeFailure = null;
            if (writtenSinceFailure && failure == null) writeFailureReported = false;
            writtenSinceFailure = false;
        }
        if (failure != null) Report(failure);
    }

    private void Report(string failure)
    {
        if (!writeFailureReported) log.Error($"The notification schedule could not be saved to {files.FullPath(FILE_NAME)}: {failure}");
        writeFailureReported = true;
    }

    /// <summary>Waits for the worker's last write (nothing to wait for without write-behind).</summary>
    public void Dispose()
    {
        Task? last;
        lock (writeLock) last = writer;
        last?.Wait();
        ReportWriteFailure();
    }

    private void Load(IClock clock)
    {
        NotificationFile file;
        try
        {
            if (!files.Exists(FILE_NAME)) return;
            file = JsonRecord.FromJson<NotificationFile>(files.ReadAllText(FILE_NAME));
        }
        catch (FileContentException ex)
        {
            SetAside(clock, ex.Message);
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            readOnly = true;
            log.Error($"The notification schedule {files.FullPath(FILE_NAME)} could not be opened ({ex.Message}); it is left untouched.");
            return;
        }
        permission = file.permissionGranted;
        foreach (var c in file.channels ?? new())
        {
            if (c != null) channels.Add(new NotificationChannel(c.id ?? "", c.name ?? "", c.importance, c.description ?? ""));
        }
        foreach (var e in file.pending ?? new())
        {
            if (e == null) continue;
            if (!DateTime.TryParseExact(e.fireTime, NotificationFileEntry.TIME_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var when))
            {
                log.Warning($"Notification {e.id} in {files.FullPath(FILE_NAME)} has the unreadable fire time '{e.fireTime}'; it is dropped.");
                continue;
            }
            carriedOver.Add(e.id);
            pending.Add(new PendingNotification(e.id, new LocalNotification
            {
                Title = e.title ?? "",
                Text = e.text ?? "",
                FireTime = DateTime.SpecifyKind(when, DateTimeKind.Local),
                RepeatDaily = e.repeatDaily,
                ChannelId = e.channel ?? "",
                SmallIcon = e.smallIcon ?? "",
                LargeIcon = e.largeIcon ?? "",
            }));
        }
        nextId = Math.Max(file.nextId, pending.Count == 0 ? 1 : pending.Max(p => p.Id) + 1);
    }

    private void SetAside(IClock clock, string reason)
    {
        if (!UnreadableFile.TrySetAside(files, FILE_NAME, clock, log,
                aside => $"The notification schedule {files.FullPath(FILE_NAME)} could not be read ({reason}); it was kept as {files.FullPath(aside)} and starts empty.",
                moveError => $"The notification schedule {files.FullPath(FILE_NAME)} could not be read ({reason}) nor renamed ({moveError}); it is left untouched."))
            readOnly = true;
    }
}
