using Dovemere.Desktop.Window;

namespace Dovemere.Desktop.Tests.EndToEnd;

/// <summary>A stop signal ends the real program the way the close button does: what was won is saved, the log says
/// why it ended, autoplay prints its summary, and a window leaves its place for the next start.</summary>
public sealed class StopSignalTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "dovemere-signal-" + Guid.NewGuid().ToString("N")[..12]);

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_signal_during_headless_autoplay_ends_it_with_its_summary_and_the_progress_saved(string signal)
    {
        var run = DesktopProcess.Start(["--headless", "--autoplay", "--levels", "1-60", "--data-dir", data]);
        try
        {
            WaitFor(() => File.Exists(Path.Combine(data, "ParRecords.json")), "the first win");
            run.Signal(signal);
            var result = run.Finish(60);

            if (IgnoredByThisProcess(signal))
            {
                // Started from a background job (or under nohup) the signal comes in ignored, and the game, like
                // any program, keeps it so: it plays on to the end of the run.
                Assert.Equal(0, result.ExitCode);
                Assert.DoesNotContain("stopped:", result.StdOut);
                Assert.Contains("autoplay levels 1-60: 60 won, 0 lost", result.StdOut);
                return;
            }

            Assert.Equal(1, result.ExitCode);
            Assert.Contains($"; stopped: SIG{signal} received", result.StdOut);
            Assert.Matches(@"autoplay levels 1-60: \d+ won, 0 lost", result.StdOut);
            Assert.DoesNotContain("unexpected fault", result.StdErr);
            string log = File.ReadAllText(Path.Combine(data, "dovemere.log"));
            Assert.Contains($"SIG{signal} received: the game ends as if closed.", log);
            Assert.Contains("\"LevelIndex\"", File.ReadAllText(Path.Combine(data, "prefs.json")));
        }
        finally
        {
            run.Kill();
        }
    }

    [WindowFact]
    public void A_signal_to_a_windowed_game_closes_it_like_the_close_button_and_keeps_its_place()
    {
        var run = DesktopProcess.Start(["--data-dir", data]);
        try
        {
            WaitFor(() => File.Exists(Path.Combine(data, "dovemere.log")) && ReadShared(Path.Combine(data, "dovemere.log")).Contains("The window opens at"), "the window");
            Thread.Sleep(300);
            run.Signal("TERM");
            var result = run.Finish(60);

            Assert.Equal(0, result.ExitCode);
            Assert.True(File.Exists(Path.Combine(data, WindowPlaceFile.FILE_NAME)), result.StdErr);
            Assert.Contains("SIGTERM received: the game ends as if closed.", File.ReadAllText(Path.Combine(data, "dovemere.log")));
        }
        finally
        {
            run.Kill();
        }
    }

    /// <summary>Whether this test process has the signal ignored, which the game it starts inherits.</summary>
    private static bool IgnoredByThisProcess(string signal)
    {
        int number = signal switch { "HUP" => 1, "INT" => 2, "TERM" => 15, _ => throw new ArgumentOutOfRangeException(nameof(signal)) };
        string? line = File.Exists("/proc/self/status")
            ? File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal))
            : null;
        if (line == null) return false;
        ulong mask = Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
        return (mask & (1UL << (number - 1))) != 0;
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    private static void WaitFor(Func<bool> done, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!done())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException($"waited 60 s for {what}");
            Thread.Sleep(20);
        }
    }
}
