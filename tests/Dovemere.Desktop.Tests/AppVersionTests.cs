/*
 * Checks the game's version text, partly in this process through AppVersion and partly by running
 * the real executable through DesktopProcess and reading what it prints and logs.
 */
using Dovemere.Desktop.Hosting;

namespace Dovemere.Desktop.Tests;

public sealed class AppVersionTests
{
    [Fact]
    public void The_built_game_has_a_version_of_at_least_0_1()
    {
        // Everything from the first hyphen on is dropped before parsing, so 0.2.0-alpha.0.5 gives
        // 0, 2, 0.
        var core = AppVersion.Short.Split('-')[0].Split('.').Select(int.Parse).ToArray();

        Assert.Equal(3, core.Length);
        Assert.True(core[0] > 0 || core[1] >= 1, AppVersion.Short);
        Assert.StartsWith("Dovemere " + AppVersion.Short, AppVersion.Banner);
    }

    [Theory]
    [InlineData("0.1.0+0123456789abcdef0123456789abcdef01234567", "0.1.0")]
    [InlineData("0.2.0-alpha.0.5", "0.2.0-alpha.0.5")]
    public void The_title_shows_the_version_without_the_commit(string full, string shown)
    {
        Assert.Equal(shown, AppVersion.WithoutCommit(full));
    }

    [Fact]
    public void The_version_names_its_commit_in_seven_characters()
    {
        int plus = AppVersion.Full.IndexOf('+');
        // A version with no plus sign passes unchecked. For 0.1.0+abcdef1 the length is 13 and the
        // plus is at 5, so 13 - 5 - 1 = 7.
        if (plus >= 0) Assert.Equal(7, AppVersion.Full.Length - plus - 1);
    }

    [Fact]
    public void The_version_flag_prints_the_version_and_exits_0()
    {
        var r = DesktopProcess.Run(new[] { "--version" });

        Assert.Equal(0, r.ExitCode);
        Assert.Equal(AppVersion.Banner, r.StdOut.Trim());
    }

    [Fact]
    public void The_log_of_a_run_starts_with_the_version()
    {
        // DesktopProcess deletes only a data folder it made itself, so a test that passes
        // --data-dir cleans up in its own finally.
        string folder = Path.Combine(Path.GetTempPath(), "dovemere-version-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            var r = DesktopProcess.Run(new[] { "--headless", "--frames", "2", "--data-dir", folder });

            Assert.Equal(0, r.ExitCode);
            string first = File.ReadLines(Path.Combine(folder, "dovemere.log")).First();
            Assert.EndsWith("[Info] " + AppVersion.Banner, first);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
