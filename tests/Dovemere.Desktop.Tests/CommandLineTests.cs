/*
 * Runs the executable with various flags and checks the exit code against what reaches the
 * terminal: 2 with the usage for bad arguments, 1 with a single line for a start that cannot go
 * ahead, 0 for a finished headless run. Each test starts its own child process through
 * DesktopProcess.Run.
 */
using Dovemere.Game.Core.Helpers;

namespace Dovemere.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The first value is the text to look for and the rest are the arguments: the second row runs
    /// "--frames zero" and expects --frames in the message.
    /// </summary>
    [Theory]
    [InlineData("--wibble", "--wibble")]
    [InlineData("--frames", "--frames", "zero")]
    [InlineData("--size", "--size", "wide")]
    public void Bad_command_lines_exit_2_with_a_usage_message_naming_the_flag(string named, params string[] args)
    {
        var r = DesktopProcess.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(named, r.StdErr);
        Assert.Contains("usage:", r.StdErr);
    }

    /// <summary>
    /// The first row passes only "--frames 1", so the refusal has to point to --headless. The
    /// second is headless already and fails on the folder, because /proc takes no new directories.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--frames", "1")]
    [InlineData("The data folder /proc/dovemere-data cannot be created", "--headless", "--frames", "1", "--data-dir", "/proc/dovemere-data")]
    public void A_start_without_a_display_or_a_data_folder_refuses_in_one_line_naming_it(string named, params string[] args)
    {
        if (!OperatingSystem.IsLinux()) return;
        // A null value removes the variable from the child's environment, so a desktop session
        // running the tests doesn't lend it a display.
        var r = DesktopProcess.Run(args, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, r.ExitCode);
        var lines = r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(named, lines[0]);
    }

    [Fact]
    public void Headless_runs_the_frames_asked_for_and_exits_0()
    {
        var r = DesktopProcess.Run(new[] { "--headless", "--frames", "90", "--verbose" }, new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("after 90 frames", r.StdErr);
    }

    [Fact]
    public void The_terminal_shows_warnings_only_unless_verbose_and_the_log_file_keeps_every_line()
    {
        string data = Path.Combine(Path.GetTempPath(), "dovemere-quiet-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            var quiet = DesktopProcess.Run(new[] { "--headless", "--frames", "90", "--data-dir", data });
            string log = File.ReadAllText(Path.Combine(data, "dovemere.log"));

            Assert.Equal(0, quiet.ExitCode);
            var shown = quiet.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // An empty terminal passes too; the log checks below prove that the information lines
            // were produced at all.
            Assert.All(shown, l => Assert.True(l.Contains("[Warning]") || l.Contains("[Error]"), $"an information line in the terminal: {l}"));
            Assert.DoesNotContain("Scriptable", quiet.StdErr);
            Assert.Contains("[Info] 1. Scriptable", log);
            Assert.Contains("[Info] headless run ended after 90 frames", log);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Headless_seconds_count_game_time_at_60_frames_a_second()
    {
        var r = DesktopProcess.Run(new[] { "--headless", "--seconds", "2", "--verbose" });
        Assert.Equal(0, r.ExitCode);
        // 2 s at 60 frames a second is 120 frames.
        Assert.Contains("after 120 frames", r.StdErr);
    }
}
