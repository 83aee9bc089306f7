/*
 * Checks that a due reminder appears as a toast on screen, is logged and leaves again. The
 * constructor puts the toast on a persistent object and starts the reminder controller with the
 * fake clock at 11:59, so a test makes a reminder due by moving the clock one minute to noon and
 * stepping the host. Results are read from the toast's own text and from the labels drawn.
 */
using Dovemere.Engine;
using Dovemere.Engine.Services;
using Dovemere.Engine.Testing;
using Dovemere.Game.Core;
using Dovemere.Game.Platform;
using Dovemere.Game.Tests.Core;

namespace Dovemere.Game.Tests.Platform;

public sealed class ReminderToastTests : GameTestBase
{
    private readonly ReminderToast toast;

    public ReminderToastTests()
    {
        var managers = World.CreateObject(GameScenes.MANAGERS_OBJECT);
        managers.MarkPersistent();
        toast = managers.AddComponent<ReminderToast>();
        // Set before the controller is built, so the noon reminder still lies ahead when the
        // controller starts.
        Clock.Now = new DateTime(2026, 3, 10, 11, 59, 0, DateTimeKind.Local);
        NotificationControllerBuilder.Build(World);
        Host.Step();
    }

    private FakeClock Clock => (FakeClock)World.Services.Clock;

    /// <summary>
    /// Distinct folds labels with the same text into one, so tests compare texts and not the number
    /// of labels drawn.
    /// </summary>
    private string[] LabelTexts() => World.Ui.ImmediateLabels.Select(l => l.Text).Distinct().ToArray();

    [Fact]
    public void Nothing_shows_before_a_reminder_is_due()
    {
        Host.Frames(3);

        Assert.Null(toast.Text);
        Assert.Empty(LabelTexts());
    }

    [Fact]
    public void A_reminder_due_while_the_game_runs_shows_for_a_few_seconds_and_is_logged()
    {
        Clock.Now = Clock.Now.AddMinutes(1);
        Host.Frames(2);

        Assert.Equal(new[] { "Dovemere: Cars lined up in traffic! Come now and open the queue." }, LabelTexts());
        // It covers the HUD's top row for a moment: on a dark panel, so both stay apart.
        Assert.All(World.Ui.ImmediateLabels, l => Assert.True(l.Backdrop.W > 0.5f));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Information && l.Message.Contains("Cars lined up in traffic!"));

        Host.RunFor(ReminderToast.SHOW_SECONDS + 0.1f);

        Assert.Null(toast.Text);
        Assert.Empty(LabelTexts());
    }

    [Fact]
    public void The_next_start_of_the_reminder_controller_takes_a_shown_toast_away()
    {
        Clock.Now = Clock.Now.AddMinutes(1);
        Host.Frames(2);
        Assert.NotNull(toast.Text);

        NotificationControllerBuilder.Build(World);
        Host.Frames(2);

        Assert.Null(toast.Text);
        Assert.Empty(LabelTexts());
    }

    [Fact]
    public void The_toast_keeps_to_real_time_when_the_game_clock_is_stopped()
    {
        // With the scale at zero, a toast timed by game time would never reach its end.
        World.Time.TimeScale = 0f;
        Clock.Now = Clock.Now.AddMinutes(1);
        Host.Frames(2);
        Assert.NotNull(toast.Text);

        Host.RunFor(ReminderToast.SHOW_SECONDS + 0.1f);

        Assert.Null(toast.Text);
    }
}
