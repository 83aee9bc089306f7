using System.Globalization;

namespace Dovemere.Desktop.Tests.Interactive;

/// <summary>Level 1 won in a real window with key presses alone, as a player without a mouse would.</summary>
public sealed class KeyboardWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dovemere-keys-" + Guid.NewGuid().ToString("N")[..12]);

    private string Data => Path.Combine(folder, "data");

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static void Tap(PrivateDisplay display, string key)
    {
        display.XDo("keydown", key, "sleep", "0.02", "keyup", key);
        // The area follows the held pointer over a few frames; a player's next key comes later still.
        Thread.Sleep(400);
    }

    [PrivateDisplayFact]
    public void Level_1_is_won_with_the_keyboard_alone()
    {
        using var display = PrivateDisplay.Start();
        var log = new GameLog(Data);
        var game = DesktopProcess.Start(["--data-dir", Data, "--size", "540x960"], display.Environment());
        try
        {
            long window = display.FindWindow(Hosting.WindowHost.Title, TimeSpan.FromSeconds(30)) ?? throw new InvalidOperationException("the game's window did not appear");
            Assert.True(log.WaitFor("1. Scriptable", 1, 30), "the level scene did not load");
            display.Focus(window);
            Thread.Sleep(1500);

            Tap(display, "Return");
            Assert.True(log.WaitFor("LevelStarted", 1, 4, "analytics.jsonl"), "Enter did not start the level");
            Thread.Sleep(800);
            // Level 1 takes one move: the blue area (second in reading order) over the entry slot and down one.
            foreach (var key in new[] { "Tab", "Tab", "Return", "Right", "Down", "Return" }) Tap(display, key);

            Assert.True(log.WaitFor("LevelCompleted", 1, 20, "analytics.jsonl"), $"level 1 was not won:\n{log.Tail()}");
            display.Close(window);
            var run = game.Finish(30);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode.ToString(CultureInfo.InvariantCulture)}: {run.StdErr}");
            Assert.Equal(0, log.Count("[Error]"));
        }
        finally
        {
            game.Kill();
        }
    }
}
