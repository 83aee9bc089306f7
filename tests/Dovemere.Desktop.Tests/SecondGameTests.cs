/*
 * Starts a headless game on a fresh temporary folder, waits until its log shows it has taken the
 * folder, then runs a second game there to its end. The second one's exit code, stderr and effect
 * on the log are checked while the first still runs. The first is ended in the finally block,
 * before Dispose deletes the folder it writes to.
 */
using System.Diagnostics;

namespace Dovemere.Desktop.Tests;

/// <summary>Two games on one data folder: the second says which folder is in use and exits 1, the first plays on.</summary>
public sealed class SecondGameTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "dovemere-second-" + Guid.NewGuid().ToString("N")[..12]);

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void A_second_start_on_the_same_folder_names_it_and_exits_1_while_the_first_runs_on()
    {
        var first = DesktopProcess.Start(["--headless", "--seconds", "100000", "--data-dir", data]);
        try
        {
            string log = Path.Combine(data, "dovemere.log");
            var clock = Stopwatch.StartNew();
            // The second start must not win the race for the folder, so this polls until the first
            // has logged it. An early exit also ends the wait.
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("Data folder:", StringComparison.Ordinal)) && clock.Elapsed.TotalSeconds < 60 && !first.HasExited)
                Thread.Sleep(50);
            Assert.False(first.HasExited, "the first game ended early");
            // Text beyond this length came after the first game's start, so the last check looks
            // only there.
            long logLength = new FileInfo(log).Length;

            var second = DesktopProcess.Run(["--headless", "--frames", "5", "--data-dir", data]);

            Assert.True(second.ExitCode == 1, $"second: {second.StdOut}{second.StdErr}");
            var line = Assert.Single(second.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains($"The data folder {data} is in use by another Dovemere game", line);
            Assert.False(first.HasExited);
            // The refused game wrote nothing into the first one's log.
            Assert.DoesNotContain("in use", File.ReadAllText(log)[(int)logLength..], StringComparison.Ordinal);
        }
        finally
        {
            // The first was given 100000 seconds to run, so it has to be killed before it can be
            // finished with.
            first.Kill();
            first.Finish();
        }
    }
}
