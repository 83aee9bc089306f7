/*
 * Checks which daily reminders a start of the controller leaves behind. The constructor registers
 * a scene holding only the controller; a test sets the fake clock, calls StartScene and reads the
 * pending and displayed lists of the notification service. Calling StartScene again stands for
 * another launch on the same service, so it shows what is replaced and what is kept. The clock has
 * to be set before the start, since the fire times are worked out from it.
 */
using System.Globalization;
using Dovemere.Engine;
using Dovemere.Engine.Services;
using Dovemere.Engine.Services.Notifications;
using Dovemere.Engine.Testing;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Platform;
using Dovemere.Game.Tests.Core;

namespace Dovemere.Game.Tests.Platform;

/// <summary>The reminder controller in a scene of its own, started against a fake local clock.</summary>
public sealed class NotificationControllerTests : GameTestBase
{
    private const string SCENE = "Reminders";

    public NotificationControllerTests()
    {
        World.Scenes.Register(SCENE, w => NotificationControllerBuilder.Build(w));
    }

    private FakeClock Clock => (FakeClock)World.Services.Clock;

    /// <summary>
    /// Both casts hold only with the test services, whose concrete types expose the settable clock
    /// and the notification lists.
    /// </summary>
    private LocalNotifications Notifications => (LocalNotifications)World.Services.Notifications;

    /// <summary>
    /// ParseExact gives a time of unspecified kind; SpecifyKind marks it as local without shifting
    /// the hours.
    /// </summary>
    private static DateTime At(string local) =>
        DateTime.SpecifyKind(DateTime.ParseExact(local, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture), DateTimeKind.Local);

    private void StartScene()
    {
        World.Scenes.Load(SCENE);
        // The step lets the loaded scene start before a test looks at the result.
        Host.Step();
    }

    /// <summary>
    /// Keeps the order of the pending list, so the expected arrays also fix the scheduling order:
    /// noon first, then evening, even when the evening one fires earlier.
    /// </summary>
    private string[] PendingTimes() =>
        Notifications.Pending.Select(p => p.FireTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// A reminder goes to today only if its time is strictly later than now. At 11:59:59 noon is
    /// still today, at 12:00:00 exactly it moves to tomorrow, and the last row carries both over
    /// the year's end.
    /// </summary>
    [Theory]
    [InlineData("2026-03-10 11:59:59", "2026-03-10 12:00:00", "2026-03-10 21:00:00")]
    [InlineData("2026-03-10 12:00:00", "2026-03-11 12:00:00", "2026-03-10 21:00:00")]
    [InlineData("2026-03-10 22:00:00", "2026-03-11 12:00:00", "2026-03-11 21:00:00")]
    [InlineData("2026-03-10 21:00:00", "2026-03-11 12:00:00", "2026-03-11 21:00:00")]
    [InlineData("2026-12-31 23:30:00", "2027-01-01 12:00:00", "2027-01-01 21:00:00")]
    public void A_start_schedules_the_next_noon_and_nine_pm_reminders(string now, string noon, string evening)
    {
        Clock.Now = At(now);

        StartScene();

        Assert.Equal(new[] { noon, evening }, PendingTimes());
        // A reminder for "now" would come due on the spot; none may.
        Assert.Empty(Notifications.Displayed);
    }

    [Fact]
    public void Each_reminder_repeats_daily_on_the_default_channel_with_the_game_text()
    {
        StartScene();

        Assert.All(Notifications.Pending, p =>
        {
            Assert.Equal("Dovemere", p.Notification.Title);
            Assert.Equal("Cars lined up in traffic! Come now and open the queue.", p.Notification.Text);
            Assert.True(p.Notification.RepeatDaily);
            Assert.Equal("default_channel", p.Notification.ChannelId);
        });
        var channel = Assert.Single(Notifications.Channels);
        Assert.Equal(new NotificationChannel("default_channel", "Default Channel", 3, "Generic notifications"), channel);
    }

    [Fact]
    public void Two_starts_in_one_day_leave_exactly_two_pending_reminders()
    {
        Clock.Now = At("2026-03-10 09:00:00");
        StartScene();
        Clock.Now = At("2026-03-10 15:30:00");

        StartScene();

        // The second start replaces the first pair instead of adding to it. At 15:30 noon has
        // passed and moves to the 11th, while nine in the evening is still ahead on the 10th.
        Assert.Equal(new[] { "2026-03-11 12:00:00", "2026-03-10 21:00:00" }, PendingTimes());
    }

    [Fact]
    public void The_post_permission_is_asked_for_at_creation_only_while_it_is_not_granted()
    {
        StartScene();
        Assert.Equal(1, Notifications.PermissionRequests);
        Assert.True(Notifications.HasPermission);

        StartScene();

        // The first request was granted, so the second start finds the permission in place and
        // does not ask again.
        Assert.Equal(1, Notifications.PermissionRequests);
    }

    [Fact]
    public void A_refused_permission_still_leaves_the_reminders_scheduled()
    {
        Notifications.GrantOnRequest = false;

        StartScene();
        StartScene();

        Assert.False(Notifications.HasPermission);
        // Without the permission each start asks again, yet scheduling does not wait for the
        // answer.
        Assert.Equal(2, Notifications.PermissionRequests);
        Assert.Equal(2, Notifications.Pending.Count);
    }

    [Fact]
    public void A_start_also_takes_away_a_reminder_that_is_being_shown()
    {
        Clock.Now = At("2026-03-10 11:00:00");
        StartScene();
        Clock.Now = At("2026-03-10 12:00:01");
        // One second past noon, this step makes the noon reminder come due and moves it to the
        // displayed list, which the next start must clear as well.
        Host.Step();
        Assert.Single(Notifications.Displayed);

        StartScene();

        Assert.Empty(Notifications.Displayed);
        Assert.Equal(new[] { "2026-03-11 12:00:00", "2026-03-10 21:00:00" }, PendingTimes());
    }

    [Fact]
    public void The_send_notification_event_schedules_one_more_daily_reminder()
    {
        Clock.Now = At("2026-03-10 10:00:00");
        StartScene();

        ActionManager.SendNotification.Raise(7, 30, 15);

        // 07:30:15 has already passed at 10:00, so the extra reminder gets tomorrow's date. It is
        // added behind the two standard ones, which stay as they were.
        Assert.Equal(new[] { "2026-03-10 12:00:00", "2026-03-10 21:00:00", "2026-03-11 07:30:15" }, PendingTimes());
    }

    /// <summary>
    /// Each row breaks one limit: hours end at 23, minutes at 59, and negatives are refused.
    /// </summary>
    [Theory]
    [InlineData(24, 0, 0)]
    [InlineData(12, 60, 0)]
    [InlineData(-1, 0, 0)]
    public void A_time_that_is_not_a_time_of_day_is_logged_and_not_scheduled(int hour, int minute, int second)
    {
        StartScene();

        ActionManager.SendNotification.Raise(hour, minute, second);

        Assert.Equal(2, Notifications.Pending.Count);
        // The warning shows the raw numbers without padding, for example 24:0:0.
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"{hour}:{minute}:{second}"));
    }
}
