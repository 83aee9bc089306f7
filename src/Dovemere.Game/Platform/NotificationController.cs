using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.Services.Notifications;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Platform;

/// <summary>
/// Reminds the player twice a day, at 12:00 and 21:00 local time. Each start of its scene cancels what the game
/// had shown or scheduled and schedules the two reminders afresh, so there are never more than two pending.
/// </summary>
public sealed class NotificationController : Component
{
    public const string TITLE = "Dovemere";
    public const string TEXT = "Cars lined up in traffic! Come now and open the queue.";

    private ILocalNotifications Notifications => World.Services.Notifications;

    protected override void Awake()
    {
        Notification.RequestAuthorazition(Notifications);
        ActionManager.SendNotification.Add(OnSendNotification);
    }

    protected override void Start()
    {
        // A replay of a won level starts the scene on a copy of the player's things; the reminders stay as they are.
        if (PrefManager.KeepsNothing) return;
        Notification.ClearAndroidNotifications(Notifications);
        OnSendNotification(12, 0, 0);
        OnSendNotification(21, 0, 0);
    }

    /// <summary>Schedules a daily reminder at the next h:m:s local time after now (equal to now counts as past).</summary>
    public void OnSendNotification(int notificationHour, int notificationMinute, int notificationSecond)
    {
        if (!IsTimeOfDay(notificationHour, notificationMinute, notificationSecond))
        {
            World.Log.Warning($"A reminder at {notificationHour}:{notificationMinute}:{notificationSecond} is not a time of day; it is not scheduled.");
            return;
        }
        var now = World.Services.Clock.Now;
        var time = new DateTime(now.Year, now.Month, now.Day, notificationHour, notificationMinute, notificationSecond, now.Kind);
        if (time <= now) time = time.AddDays(1);
        Notification.RegisterChannel(Notifications);
        Notification.SendNotifications(Notifications, TITLE, TEXT, time);
    }

    private static bool IsTimeOfDay(int hour, int minute, int second) =>
        hour is >= 0 and < 24 && minute is >= 0 and < 60 && second is >= 0 and < 60;
}
