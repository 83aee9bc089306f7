/*
 * Runs the executable with --autoplay and judges it by its exit code, its printed lines, the files
 * it leaves and its screenshots. Besides the winning runs it covers two that must exit with 1: a
 * machine that is offline and a screenshot folder that cannot be written. Tests that need a
 * certain system return early elsewhere and then count as passed.
 */
using System.Text.RegularExpressions;
using Dovemere.Game.Core.Helpers;

namespace Dovemere.Desktop.Tests.EndToEnd;

/// <summary>The real executable with --autoplay: the bot plays the first levels to their win, headless and in a window.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so every test has its own folder and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dovemere-e2e-" + Guid.NewGuid().ToString("N")[..12]);

    public void Dispose()
    {
        // A failed clean-up must not fail the test. A folder that was never created, as after an
        // early return, lands in the IOException case, since DirectoryNotFoundException derives
        // from it.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static void AssertWonOneToThree(DesktopProcess.Result run)
    {
        string all = run.StdOut + "\n" + run.StdErr;
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{all}");
        for (int level = 1; level <= 3; level++)
        {
            // Multiline lets ^ match at each line's start. "level 2: won moves 14 time left 1:05"
            // fits; a win with 0 moves doesn't, because the first digit must be 1 to 9.
            Assert.Matches(new Regex($@"^level\s+{level}: won\s+moves\s+[1-9]\d*\s+time left \d+:\d\d", RegexOptions.Multiline), run.StdOut);
        }
        Assert.DoesNotMatch(new Regex(@"^level\s+\d+: lost", RegexOptions.Multiline), run.StdOut);
        Assert.Contains("autoplay levels 1-3: 3 won, 0 lost", run.StdOut);
        // Winning is not enough: a run that logged an error or an exception on the way fails as
        // well.
        Assert.DoesNotContain("[Error]", run.StdErr);
        Assert.DoesNotContain("Exception", run.StdErr);
    }

    [Fact]
    public void Headless_the_bot_wins_levels_1_to_3_and_prints_a_line_for_each_and_a_summary()
    {
        var run = DesktopProcess.Run(["--headless", "--autoplay", "--levels", "1-3", "--data-dir", Path.Combine(folder, "data")]);
        AssertWonOneToThree(run);
    }

    [Fact]
    public void Without_a_data_folder_the_bot_plays_in_a_temporary_one_and_removes_it_after_winning()
    {
        if (OperatingSystem.IsWindows()) return;
        string temp = Path.Combine(folder, "tmp");
        Directory.CreateDirectory(temp);

        // .NET takes its temporary path from TMPDIR on Unix, which is why Windows is skipped. With
        // no --data-dir, DesktopProcess also sets DOVEMERE_DATA_DIR to a folder outside temp, so
        // the check below shows that the bot used one under temp instead.
        var run = DesktopProcess.Run(["--headless", "--autoplay", "--levels", "1", "--verbose"], new Dictionary<string, string?> { ["TMPDIR"] = temp });

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.StdOut}\n{run.StdErr}");
        Assert.Contains("autoplay levels 1: 1 won, 0 lost", run.StdOut);
        Assert.Contains("Data folder: " + temp, run.StdErr);
        Assert.Empty(Directory.GetFileSystemEntries(temp));
    }

    [Fact]
    public void Headless_on_a_machine_with_only_loopback_the_bot_exits_1_within_15_s_with_one_line()
    {
        // A network namespace of its own has nothing but a loopback that is down: the machine is offline.
        if (!OperatingSystem.IsLinux() || !CanRunOffline()) return;
        // Started after the CanRunOffline probe, so the probe doesn't count towards the 15 s. The
        // process limit of 60 s is longer on purpose: a run of 20 s fails with its measured time,
        // not with a TimeoutException.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var run = DesktopProcess.Run(["--headless", "--autoplay", "--data-dir", Path.Combine(folder, "data")], offline: true, timeoutSeconds: 60);

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), $"took {clock.Elapsed}");
        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("waiting for a network connection", line);
    }

    /// <summary>
    /// Tries the same "unshare -rn" that DesktopProcess uses for offline runs, on a command that
    /// does nothing, since a system may lack the tool or forbid such namespaces. Either case gives
    /// false, and so does a probe still running after 10 s.
    /// </summary>
    private static bool CanRunOffline()
    {
        try
        {
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("unshare", ["-rn", "true"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            });
            if (p == null) return false;
            p.WaitForExit(10_000);
            // HasExited comes first because ExitCode throws while the process is still running.
            return p.HasExited && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    [WindowFact]
    public void Screenshots_that_cannot_be_written_are_counted_and_fail_the_run()
    {
        if (!OperatingSystem.IsLinux()) return;
        var run = DesktopProcess.Run(["--autoplay", "--levels", "1", "--shots", "/proc/dovemere-shots", "--data-dir", Path.Combine(folder, "data")], timeoutSeconds: 120);

        // The level itself is won, so the exit code of 1 comes from the lost screenshots.
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("autoplay levels 1: 1 won, 0 lost", run.StdOut);
        Assert.Contains("autoplay: 3 screenshot(s) could not be written to /proc/dovemere-shots", run.StdOut);
    }

    [WindowFact]
    public void In_a_window_the_bot_wins_levels_1_to_3_and_its_screenshots_show_the_menu_the_play_and_the_win_panel()
    {
        string shots = Path.Combine(folder, "shots");
        var run = DesktopProcess.Run(["--autoplay", "--levels", "1-3", "--shots", shots, "--data-dir", Path.Combine(folder, "data")], timeoutSeconds: 150);
        // Checked before the images, so a lost level is reported with the run's output and not as
        // a missing file.
        AssertWonOneToThree(run);

        // The menu: the start button is drawn where the game laid it out.
        string menuPath = Path.Combine(shots, "level-01-menu.png");
        var menu = ScreenshotImage.Load(menuPath);
        // Marks are loaded by the screenshot's path and looked up by name. This one is kept, as
        // the play screenshot is tested at the same place further down.
        var start = ShotMarks.Load(menuPath)["start"];
        Assert.True(ShotMarks.ShareInColor(menu, start) > 0.5f, $"the start button's place in {menuPath} is not in its colour");

        // In play (level 3 shows the whole HUD): the HUD's restart button is up, the menu's start button is gone.
        string playPath = Path.Combine(shots, "level-03-play.png");
        var play = ScreenshotImage.Load(playPath);
        var retry = ShotMarks.Load(playPath)["retry"];
        Assert.True(ShotMarks.ShareInColor(play, retry) > 0.5f, $"the restart button's place in {playPath} is not in its colour");
        // Uses the rectangle from the menu screenshot on the play image, which works while both
        // have the same window size. A button counts as shown above half its area in colour and as
        // gone below a tenth.
        Assert.True(ShotMarks.ShareInColor(play, start) < 0.1f, $"{playPath} still shows the start button");

        // The win panel: its Next button, the last thing the bot pressed on each level.
        for (int level = 1; level <= 3; level++)
        {
            // The fixed 0 in the name suits levels 1 to 9 only.
            string winPath = Path.Combine(shots, $"level-0{level}-win.png");
            var win = ScreenshotImage.Load(winPath);
            var next = ShotMarks.Load(winPath)["next"];
            Assert.True(ShotMarks.ShareInColor(win, next) > 0.5f, $"the Next button's place in {winPath} is not in its colour");
        }
    }
}
