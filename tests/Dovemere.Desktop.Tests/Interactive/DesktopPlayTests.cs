using System.Globalization;
using System.Numerics;
using Dovemere.Desktop.Window;

namespace Dovemere.Desktop.Tests.Interactive;

/// <summary>
/// The real game in a real window on an X server of the test's own, played with xdotool as a player would: clicks
/// and key taps that begin and end within one frame, Enter on the panels, pausing when the window is minimised or
/// loses its focus, and the window's place remembered between runs.
/// </summary>
public sealed class DesktopPlayTests : IDisposable
{
    private static readonly string TITLE = Hosting.WindowHost.Title;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dovemere-play-" + Guid.NewGuid().ToString("N")[..12]);

    private string Data => Path.Combine(folder, "data");

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    private void ClickAt(PrivateDisplay display, long window, Vector2 at)
    {
        display.XDo("mousemove", "--window", window.ToString(CultureInfo.InvariantCulture), Px(at.X), Px(at.Y));
        Thread.Sleep(60);
        // Press and release back to back: both land between two frames.
        display.XDo("click", "1");
    }

    /// <summary>A key held 12 ms, shorter than a frame.</summary>
    private static void Tap(PrivateDisplay display, string key) => display.XDo("keydown", key, "sleep", "0.012", "keyup", key);

    [PrivateDisplayFact]
    public void Quick_clicks_and_taps_are_never_lost_enter_presses_the_panels_button_and_minimising_or_losing_focus_pauses()
    {
        var layout = GameLayout.Read();
        using var display = PrivateDisplay.Start();
        display.AnnounceWindowManager();
        var log = new GameLog(Data);
        var game = DesktopProcess.Start(["--data-dir", Data, "--size", $"{GameLayout.WIDTH}x{GameLayout.HEIGHT}"], display.Environment());
        try
        {
            long window = display.FindWindow(TITLE, TimeSpan.FromSeconds(30)) ?? throw new InvalidOperationException("the game's window did not appear");
            Assert.True(log.WaitFor("1. Scriptable", 1, 30), "the level scene did not load");
            Thread.Sleep(1500);

            // Ten clicks on the start button start the level ten times; the HUD's restart button brings the menu back.
            for (int i = 1; i <= 10; i++)
            {
                ClickAt(display, window, layout.Start);
                Assert.True(log.WaitFor("LevelStarted", i, file: "analytics.jsonl"), $"start click {i} was lost ({log.LevelStarts} starts)");
                Thread.Sleep(600);
                ClickAt(display, window, layout.Retry);
                Assert.True(log.WaitFor("RestartLevel", i), $"restart click {i} was lost");
                // The menu settles before its start button is pressed again.
                Thread.Sleep(900);
            }

            // Ten 12 ms taps of Escape open and close the settings five times each.
            for (int i = 1; i <= 10; i++)
            {
                Tap(display, "Escape");
                string expected = i % 2 == 1 ? "Settings opened" : "Settings closed";
                Assert.True(log.WaitFor(expected, (i + 1) / 2, 4), $"Escape tap {i} was lost");
                Thread.Sleep(400);
            }

            // Enter: the settings' close, then the menu's start button.
            Tap(display, "Escape");
            Assert.True(log.WaitFor("Settings opened", 6, 4));
            Thread.Sleep(400);
            Tap(display, "Return");
            Assert.True(log.WaitFor("Settings closed", 6, 4), "Enter did not close the settings");
            Thread.Sleep(400);
            Tap(display, "Return");
            Assert.True(log.WaitFor("LevelStarted", 11, 4, "analytics.jsonl"), "Enter did not press the start button");

            // Without the focus it had, and then minimised: the game stands still until the window is back.
            display.Focus(0);
            Assert.True(log.WaitFor("The game pauses: the window lost the focus", 1, 4), $"losing the focus did not pause:\n{log.Tail()}");
            display.Focus(window);
            Assert.True(log.WaitFor("The game resumes", 1, 4), $"the focus back did not resume:\n{log.Tail()}");
            display.SetMinimised(window, true);
            Assert.True(log.WaitFor("The game pauses: the window is minimised", 1, 4), $"minimising did not pause:\n{log.Tail()}");
            display.SetMinimised(window, false);
            Assert.True(log.WaitFor("The game resumes", 2, 4), $"restoring did not resume:\n{log.Tail()}");

            display.Close(window);
            var run = game.Finish(30);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
            Assert.Equal(0, log.Count("[Error]"));
        }
        finally
        {
            game.Kill();
        }
    }

    [PrivateDisplayFact]
    public void The_window_opens_where_it_was_last_time_and_a_place_off_every_monitor_is_dropped()
    {
        using var display = PrivateDisplay.Start();
        var places = new WindowPlaceFile(new Engine.Storage.DiskFileStore(Data), new Engine.Services.MemoryLog(), new Engine.Services.SystemClock());

        // First run: the window fits the 1024-pixel-high screen; the player moves and resizes it, then closes it.
        var first = FirstSizeOnTheScreen();
        var geometry = RunAndClose(display, window =>
        {
            display.XDo("windowsize", window.ToString(CultureInfo.InvariantCulture), "420", "760");
            display.XDo("windowmove", window.ToString(CultureInfo.InvariantCulture), "100", "60");
            // On a loaded machine the server may take a while: wait for the place itself, not a fixed time.
            Assert.Equal((100, 60, 420, 760), Settled(display, window, until: g => g == (100, 60, 420, 760)));
        });
        Assert.Equal((first.Width, first.Height), (geometry.Width, geometry.Height));
        Assert.Equal(new WindowPlace { X = 100, Y = 60, Width = 420, Height = 760 }, places.Read());

        // Second run: back at that place and size.
        var again = RunAndClose(display, _ => { });
        Assert.Equal((100, 60, 420, 760), again);

        // A place that is on no monitor now is dropped for the first window, centred.
        places.Write(new WindowPlace { X = 5000, Y = 60, Width = 420, Height = 760 });
        var dropped = RunAndClose(display, _ => { });
        Assert.Equal(((PrivateDisplay.WIDTH - first.Width) / 2, (PrivateDisplay.HEIGHT - first.Height) / 2, first.Width, first.Height), dropped);
    }

    [PrivateDisplayFact]
    public void The_windows_class_and_instance_are_the_games_name_without_its_version()
    {
        using var display = PrivateDisplay.Start();
        (string? Instance, string? Class) hint = default;
        RunAndClose(display, window => hint = display.ClassHint(window));
        Assert.Equal(("Dovemere", "Dovemere"), hint);
        Assert.NotEqual("Dovemere", TITLE);
    }

    /// <summary>The window's geometry once it reads the same twice in a row (and passes <paramref name="until"/>),
    /// waiting up to 20 s: a mapped window may still be moved into place by the program or the server.</summary>
    private static (int X, int Y, int Width, int Height) Settled(PrivateDisplay display, long window, Func<(int X, int Y, int Width, int Height), bool>? until = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var last = display.Geometry(window);
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(150);
            var now = display.Geometry(window);
            if (now == last && (until?.Invoke(now) ?? true)) return now;
            last = now;
        }
        return last;
    }

    private static (int Width, int Height) FirstSizeOnTheScreen() =>
        WindowLayout.FirstSize(new ScreenRect(0, 0, PrivateDisplay.WIDTH, PrivateDisplay.HEIGHT));

    /// <summary>Starts the game, measures its window once it shows, lets the test act on it, closes it; returns
    /// the window's place and size as it opened.</summary>
    private (int X, int Y, int Width, int Height) RunAndClose(PrivateDisplay display, Action<long> act)
    {
        var game = DesktopProcess.Start(["--demo", "--data-dir", Data], display.Environment());
        try
        {
            long window = display.FindWindow(TITLE, TimeSpan.FromSeconds(30)) ?? throw new InvalidOperationException("the window did not appear");
            var opened = Settled(display, window);
            act(window);
            display.Close(window);
            var run = game.Finish(30);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
            return opened;
        }
        finally
        {
            game.Kill();
        }
    }
}
