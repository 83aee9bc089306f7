/*
 * Checks LocalNotifications with writeBehind on, where changes return to the caller and a worker
 * saves the schedule. One store wrapper records how often and on which threads writes happen, and
 * the other makes every whole-file write fail. The order matters in both tests: the service is
 * disposed before results are judged, because closing is what guarantees that the last schedule
 * has been dealt with.
 */
using Dovemere.Engine.Services;
using Dovemere.Engine.Services.Notifications;
using Dovemere.Engine.Storage;
using Dovemere.Engine.Testing;
using Dovemere.Engine.Tests.Storage;

namespace Dovemere.Engine.Tests.Services;

/// <summary>The desktop's schedule is written by a worker: never on the caller's thread, the newest schedule last,
/// and all of it on disk once the service is closed.</summary>
public sealed class NotificationWriteBehindTests
{
    private static readonly DateTime Morning = new(2026, 5, 4, 11, 59, 59, DateTimeKind.Local);

    /// <summary>
    /// Both hours used, 12 and 21, lie after Morning, so neither reminder is due while the tests
    /// run.
    /// </summary>
    private static LocalNotification Reminder(int hour) => new()
    {
        Title = "Dovemere",
        Text = "Come back.",
        FireTime = Morning.Date.AddHours(hour),
        RepeatDaily = true,
        ChannelId = "default_channel",
    };

    [Fact]
    public void The_schedule_is_written_off_the_callers_thread_and_the_newest_one_is_on_disk_after_closing()
    {
        using var temp = new TempFolder();
        var store = new WatchedStore(new DiskFileStore(temp.Path));
        var service = new LocalNotifications(store, new MemoryLog(), new FakeClock(Morning), writeBehind: true);
        service.RequestPermission("p");
        // Many quick changes give the worker a chance to fall behind, so an older schedule written
        // last would show up in the comparison after closing.
        for (int round = 0; round < 20; round++)
        {
            service.CancelAllScheduled();
            service.Schedule(Reminder(12));
            service.Schedule(Reminder(21));
        }
        // Closing may make the last write itself; the ones before it were the worker's.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (store.Writes == 0 && DateTime.UtcNow < deadline) Thread.Sleep(1);
        // Copied before Dispose, so a final write made by the closing thread does not appear among
        // the worker's.
        var writersBeforeClosing = store.WriterThreadsSoFar();
        service.Dispose();

        // Reads the folder through a plain store and without a worker, so it sees only what has
        // truly reached the disk.
        var next = new LocalNotifications(new DiskFileStore(temp.Path), new MemoryLog(), new FakeClock(Morning));
        Assert.True(next.HasPermission);
        Assert.Equal(service.Pending, next.Pending);
        // The permission is one change and each of the 20 rounds makes three, so 1 + 20 * 3 = 61
        // is the most writes allowed. Fewer are fine, since several changes may be saved as one.
        Assert.InRange(store.Writes, 1, 61);
        Assert.NotEmpty(writersBeforeClosing);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, writersBeforeClosing);
    }

    [Fact]
    public void A_write_the_worker_could_not_make_is_reported_to_the_log()
    {
        var log = new MemoryLog();
        var service = new LocalNotifications(new FailingStore(), log, new FakeClock(Morning), writeBehind: true);
        service.Schedule(Reminder(12));
        service.Dispose();
        // The log is examined only after both closing and a poll, so the test does not fix which
        // of them passes the worker's failure on.
        service.Poll(Morning);

        Assert.Contains(log.Lines, l => l.Message.Contains("could not be saved") && l.Message.Contains("disk full"));
    }

    /// <summary>
    /// Passes each call on to the inner store and records only WriteAllText, the call that saves
    /// the schedule.
    /// </summary>
    private sealed class WatchedStore(IFileStore inner) : IFileStore
    {
        /// <summary>
        /// Taken for each recorded write and while the thread ids are copied, since a HashSet must
        /// not be read while another thread adds to it.
        /// </summary>
        private readonly object gate = new();
        private int writes;

        public int Writes => writes;

        private readonly HashSet<int> writerThreads = new();

        public int[] WriterThreadsSoFar()
        {
            // Returns a copy, so writes made later do not change what the caller holds.
            lock (gate) return writerThreads.ToArray();
        }

        public string Root => inner.Root;

        public string FullPath(string path) => inner.FullPath(path);

        public bool Exists(string path) => inner.Exists(path);

        public string ReadAllText(string path) => inner.ReadAllText(path);

        public void WriteAllText(string path, string text)
        {
            lock (gate)
            {
                // Counted before the inner write, so a count above zero means that a write has
                // begun, not that it has finished.
                writes++;
                writerThreads.Add(Environment.CurrentManagedThreadId);
            }
            inner.WriteAllText(path, text);
        }

        public void AppendAllText(string path, string text) => inner.AppendAllText(path, text);

        public bool Delete(string path) => inner.Delete(path);

        public void Move(string from, string to) => inner.Move(from, to);
    }

    /// <summary>
    /// Works in memory except for WriteAllText, so a service can be created and read its store
    /// normally and fails only on saving.
    /// </summary>
    private sealed class FailingStore : IFileStore
    {
        private readonly MemoryFileStore inner = new();

        public string Root => inner.Root;

        public string FullPath(string path) => inner.FullPath(path);

        public bool Exists(string path) => inner.Exists(path);

        public string ReadAllText(string path) => inner.ReadAllText(path);

        public void WriteAllText(string path, string text) => throw new IOException("disk full");

        public void AppendAllText(string path, string text) => inner.AppendAllText(path, text);

        public bool Delete(string path) => inner.Delete(path);

        public void Move(string from, string to) => inner.Move(from, to);
    }
}
