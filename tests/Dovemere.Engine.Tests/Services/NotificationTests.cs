/*
 * Checks the notification schedule: storing and reloading it, raising reminders that are due,
 * moving daily ones on, and cancelling. Times are fixed around 11:59:59 on one day, and a test
 * moves time by passing a later moment to Poll, or through the fake clock when the world does the
 * polling. A restart is played by building a second LocalNotifications over the same store.
 * Permission decides whether a due reminder is raised and displayed, but the schedule advances
 * either way.
 */
using Dovemere.Engine.Services;
using Dovemere.Engine.Services.Notifications;
using Dovemere.Engine.Storage;
using Dovemere.Engine.Testing;
using Dovemere.Engine.Tests.Storage;

namespace Dovemere.Engine.Tests.Services;

public class NotificationTests
{
    /// <summary>
    /// One second before noon, so adding a second lands exactly on the noon reminders used below.
    /// </summary>
    private static readonly DateTime Morning = new(2026, 5, 4, 11, 59, 59, DateTimeKind.Local);
    private static readonly NotificationChannel Channel = new("default_channel", "Default Channel", 3, "Generic notifications");

    /// <summary>
    /// Builds a reminder that repeats daily unless told otherwise, on the same channel id that
    /// Channel registers.
    /// </summary>
    private static LocalNotification Reminder(DateTime at, bool daily = true) => new()
    {
        Title = "Dovemere",
        Text = "Come back.",
        FireTime = at,
        RepeatDaily = daily,
        ChannelId = "default_channel",
        SmallIcon = "icon_0",
        LargeIcon = "icon_1",
    };

    [Fact]
    public void The_schedule_survives_a_restart_of_the_service()
    {
        using var temp = new TempFolder();
        var clock = new FakeClock(Morning);
        var first = new LocalNotifications(new DiskFileStore(temp.Path), new MemoryLog(), clock);
        first.RequestPermission("android.permission.POST_NOTIFICATIONS");
        first.RegisterChannel(Channel);
        int noon = first.Schedule(Reminder(Morning.Date.AddHours(12)));
        int evening = first.Schedule(Reminder(Morning.Date.AddHours(21), daily: false));

        // The first service is never closed, so each change must already be on disk when this one
        // reads the folder.
        var second = new LocalNotifications(new DiskFileStore(temp.Path), new MemoryLog(), clock);

        Assert.True(second.HasPermission);
        Assert.Equal(new[] { Channel }, second.Channels);
        Assert.Equal(new[] { noon, evening }, second.Pending.Select(p => p.Id));
        // The two lists hold separately built entries, so this compares their contents, not their
        // references.
        Assert.Equal(first.Pending, second.Pending);
        // DateTime equality ignores Kind, so the comparison above would not notice a time that
        // came back as unspecified or UTC.
        Assert.Equal(DateTimeKind.Local, second.Pending[0].FireTime.Kind);
        // Ids continue above those loaded from disk; a restart that began counting again could
        // give two reminders the same id.
        Assert.True(second.Schedule(Reminder(Morning)) > evening);
    }

    [Fact]
    public void A_channel_registered_again_stays_one_channel_and_a_changed_one_replaces_it_for_the_next_run()
    {
        var store = new MemoryFileStore();
        var service = new LocalNotifications(store, new MemoryLog(), new FakeClock(Morning));
        service.RegisterChannel(Channel);
        service.RegisterChannel(Channel);
        // The id is unchanged and only the name differs, so this replaces the entry where a new id
        // would add one.
        service.RegisterChannel(Channel with { Name = "Reminders" });

        var next = new LocalNotifications(store, new MemoryLog(), new FakeClock(Morning));

        Assert.Equal(new[] { Channel with { Name = "Reminders" } }, service.Channels);
        Assert.Equal(service.Channels, next.Channels);
    }

    [Fact]
    public void A_due_reminder_is_raised_once_and_a_daily_one_moves_a_day_on()
    {
        var service = new LocalNotifications(new MemoryFileStore(), new MemoryLog(), new FakeClock(Morning));
        service.RequestPermission("android.permission.POST_NOTIFICATIONS");
        service.RegisterChannel(Channel);
        service.Schedule(Reminder(Morning.Date.AddHours(12)));
        var raised = new List<PendingNotification>();
        service.Due += raised.Add;

        // Polls run at 11:59:59, 12:00:00 and 12:00:01. The first is too early, the second raises
        // the reminder and moves it to noon tomorrow, and the third therefore finds nothing due.
        service.Poll(Morning);
        Assert.Empty(raised);
        service.Poll(Morning.AddSeconds(1));
        service.Poll(Morning.AddSeconds(2));

        var due = Assert.Single(raised);
        Assert.Equal("Dovemere", due.Notification.Title);
        Assert.Equal(Morning.Date.AddDays(1).AddHours(12), Assert.Single(service.Pending).FireTime);
        Assert.Single(service.Displayed);
    }

    [Fact]
    public void The_moved_time_is_what_the_next_run_reads()
    {
        var store = new MemoryFileStore();
        var service = new LocalNotifications(store, new MemoryLog(), new FakeClock(Morning));
        service.Schedule(Reminder(Morning.Date.AddHours(12)));

        // No permission was asked for, so nothing is shown, but noon has passed and the new time
        // must still be saved.
        service.Poll(Morning.Date.AddHours(13));

        var next = new LocalNotifications(store, new MemoryLog(), new FakeClock(Morning));
        Assert.Equal(Morning.Date.AddDays(1).AddHours(12), Assert.Single(next.Pending).FireTime);
    }

    [Fact]
    public void Days_missed_while_closed_give_one_reminder_and_the_next_time_after_now()
    {
        var service = new LocalNotifications(new MemoryFileStore(), new MemoryLog(), new FakeClock(Morning));
        service.RequestPermission("p");
        // First due on 1 May at 21:00, so by the morning of 4 May three evenings have passed. They
        // give a single event, and the next time is 21:00 on 4 May. It was scheduled in this same
        // run, which is why it is shown at all.
        service.Schedule(Reminder(Morning.Date.AddDays(-3).AddHours(21)));
        int count = 0;
        service.Due += _ => count++;

        service.Poll(Morning);

        Assert.Equal(1, count);
        Assert.Equal(Morning.Date.AddHours(21), service.Pending[0].FireTime);
    }

    [Fact]
    public void A_stored_reminder_that_came_due_while_the_game_was_closed_is_not_shown_late()
    {
        var store = new MemoryFileStore();
        var yesterday = new LocalNotifications(store, new MemoryLog(), new FakeClock(Morning.AddDays(-1)));
        yesterday.RequestPermission("p");
        // This one falls due at 21:00 on 3 May, between the two runs; the next falls due at noon
        // on 4 May, after the second run has begun.
        yesterday.Schedule(Reminder(Morning.Date.AddDays(-1).AddHours(21)));
        yesterday.Schedule(Reminder(Morning.Date.AddHours(12)));
        var log = new MemoryLog();
        var today = new LocalNotifications(store, log, new FakeClock(Morning));
        var raised = new List<PendingNotification>();
        today.Due += raised.Add;

        today.Poll(Morning);

        Assert.Empty(raised);
        Assert.Empty(today.Displayed);
        // The first entry is the one scheduled first, although its next time, 21:00, is later than
        // the noon reminder's. The list is not sorted by time.
        Assert.Equal(Morning.Date.AddHours(21), today.Pending[0].FireTime);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Information && l.Message.Contains("while the game was closed"));

        // The stored noon reminder comes due while this run goes on: that one is shown.
        today.Poll(Morning.AddSeconds(1));

        // The raised entry carries the time that came due, not the one it was moved to.
        Assert.Equal(Morning.Date.AddHours(12), Assert.Single(raised).FireTime);
    }

    [Fact]
    public void A_one_off_reminder_is_gone_after_it_fired()
    {
        var service = new LocalNotifications(new MemoryFileStore(), new MemoryLog(), new FakeClock(Morning));
        service.RequestPermission("p");
        service.Schedule(Reminder(Morning.AddSeconds(1), daily: false));

        service.Poll(Morning.AddMinutes(1));

        Assert.Empty(service.Pending);
    }

    [Fact]
    public void Without_permission_reminders_are_kept_on_schedule_but_not_shown()
    {
        // With granting switched off, the request below is made but leaves HasPermission false.
        var service = new LocalNotifications(new MemoryFileStore(), new MemoryLog(), new FakeClock(Morning)) { GrantOnRequest = false };
        service.RequestPermission("android.permission.POST_NOTIFICATIONS");
        service.Schedule(Reminder(Morning.Date.AddHours(12)));
        int count = 0;
        service.Due += _ => count++;

        // The poll falls exactly on the fire time, which already counts as due: the reminder moves
        // on to noon the next day.
        service.Poll(Morning.Date.AddHours(12));

        Assert.False(service.HasPermission);
        Assert.Equal(0, count);
        Assert.Equal(Morning.Date.AddDays(1).AddHours(12), service.Pending[0].FireTime);
    }

    [Fact]
    public void Cancelling_all_empties_the_schedule_for_the_next_run_too()
    {
        var store = new MemoryFileStore();
        var service = new LocalNotifications(store, new MemoryLog(), new FakeClock(Morning));
        // Permission is needed so that the poll really displays something; the daily reminder also
        // stays pending, so both lists have an entry to clear.
        service.RequestPermission("p");
        service.Schedule(Reminder(Morning.AddSeconds(1)));
        service.Poll(Morning.AddSeconds(1));

        service.CancelAllDisplayed();
        service.CancelAllScheduled();

        Assert.Empty(service.Displayed);
        Assert.Empty(service.Pending);
        Assert.Empty(new LocalNotifications(store, new MemoryLog(), new FakeClock()).Pending);
    }

    [Fact]
    public void An_unreadable_schedule_is_kept_aside_and_the_service_starts_empty()
    {
        var store = new MemoryFileStore();
        // The JSON breaks off inside the array, so it cannot be parsed.
        store.WriteAllText("notifications.json", "{ \"pending\": [ ");
        var log = new MemoryLog();

        var service = new LocalNotifications(store, log, new FakeClock(Morning));

        Assert.Empty(service.Pending);
        // The suffix is the fake clock's time, 2026-05-04 11:59:59, and the damaged text is kept
        // unchanged under the new name.
        Assert.Equal("{ \"pending\": [ ", store.ReadAllText("notifications.json.corrupt-20260504-115959"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("notifications.json.corrupt-20260504-115959"));
    }

    [Fact]
    public void The_world_polls_the_schedule_every_frame_with_the_local_clock()
    {
        var host = TestServices.CreateHost();
        var services = host.World.Services;
        var clock = (FakeClock)services.Clock;
        // Set before scheduling, so the reminder is one second ahead of the clock the world polls
        // with.
        clock.Now = Morning;
        services.Notifications.RequestPermission("p");
        services.Notifications.Schedule(Reminder(Morning.AddSeconds(1)));
        int count = 0;
        services.Notifications.Due += _ => count++;

        // The first frame is a second early, the second is on time, and the third shows that the
        // event does not repeat.
        host.Step();
        clock.Advance(TimeSpan.FromSeconds(1));
        host.Step();
        host.Step();

        Assert.Equal(1, count);
    }
}
