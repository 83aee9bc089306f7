using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services.Notifications;
using Dovemere.Engine.UI;

namespace Dovemere.Game.Platform;

/// <summary>
/// The desktop has no notification centre, so a reminder that comes due while the game runs shows as a small
/// line of text near the top of the screen for a few seconds (the engine has already logged it). Lives on the
/// persistent managers object, so it shows over any scene. Cancelling the shown notifications (each start of the
/// level scene does) takes it away.
/// </summary>
public sealed class ReminderToast : Component
{
    public const float SHOW_SECONDS = 4f;
    private const float FADE_SECONDS = 0.5f;

    private ILocalNotifications? notifications;
    private PendingNotification? shown;
    private float shownFor;

    /// <summary>The reminder being shown, or none.</summary>
    public string? Text { get; private set; }

    protected override void Awake()
    {
        notifications = World.Services.Notifications;
        notifications.Due += OnDue;
    }

    protected override void OnDestroy()
    {
        if (notifications != null) notifications.Due -= OnDue;
    }

    private void OnDue(PendingNotification due)
    {
        var n = due.Notification;
        shown = due;
        Text = string.IsNullOrEmpty(n.Title) ? n.Text : $"{n.Title}: {n.Text}";
        shownFor = 0f;
    }

    protected override void Update()
    {
        if (Text == null) return;
        // Real time: a frozen or slowed game clock must not keep the toast up.
        shownFor += World.Time.UnscaledDeltaTime;
        if (shownFor >= SHOW_SECONDS || notifications == null || !notifications.Displayed.Contains(shown!))
        {
            Text = null;
            shown = null;
            return;
        }
        float alpha = Math.Clamp((SHOW_SECONDS - shownFor) / FADE_SECONDS, 0f, 1f);
        var screen = World.Services.Screen;
        float size = Math.Max(14f, screen.Height / 48f);
        var rect = new UiRect(screen.Width * 0.05f, screen.Height * 0.04f, screen.Width * 0.9f, size * 2.5f);
        // Two lines' room: the host wraps a long reminder. The dark backdrop keeps it readable over the top row of
        // the HUD, which it covers for those few seconds.
        World.Ui.Label(rect, Text, size, new Vector4(1f, 1f, 1f, alpha), UiTextAlignment.MiddleCenter,
            new Vector4(0.12f, 0.14f, 0.2f, 0.92f * alpha));
    }
}
