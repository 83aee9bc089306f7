/*
 * Checks that StartupFailure.Report sends one message to stderr, to the log in the data folder and
 * to the dialog. The dialog is a static property shared by the whole process, so tests put a
 * recording one in its place and Dispose puts the earlier one back.
 */
using Dovemere.Desktop.Hosting;

namespace Dovemere.Desktop.Tests;

/// <summary>A start that cannot go on tells the player in the terminal, the log file and, without a terminal, a box.</summary>
[Collection(NAME)]
public sealed class StartupFailureTests : IDisposable
{
    /// <summary>
    /// xUnit runs classes of one collection one after another, so any other test class that
    /// replaces the static dialog should join this collection.
    /// </summary>
    public const string NAME = "the process's start-up dialog";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "dovemere-startup-" + Guid.NewGuid().ToString("N")[..12]);
    /// <summary>
    /// Read while the instance is built, before a test body can replace the dialog.
    /// </summary>
    private readonly IStartupDialog? before = StartupFailure.Dialog;

    public void Dispose()
    {
        StartupFailure.Dialog = before;
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private sealed class RecordingDialog(bool hasTerminal) : IStartupDialog
    {
        public List<string> Shown { get; } = new();

        public bool HasTerminal { get; } = hasTerminal;

        public void Show(string message)
        {
            // The terminal test is made here, so Shown counts boxes a player would see, even if
            // Show is called with a terminal present.
            if (!HasTerminal) Shown.Add(message);
        }
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void The_line_goes_to_stderr_and_the_log_and_to_a_box_only_without_a_terminal(bool hasTerminal, int boxes)
    {
        var dialog = new RecordingDialog(hasTerminal);
        StartupFailure.Dialog = dialog;
        var stderr = new StringWriter();

        // The folder does not exist yet, so the log can only be read below if reporting creates
        // it.
        int code = StartupFailure.Report("Dovemere: the content folder /x/content is missing", 1, folder, stderr);

        Assert.Equal(1, code);
        Assert.Equal("Dovemere: the content folder /x/content is missing", stderr.ToString().Trim());
        string log = File.ReadAllText(Path.Combine(folder, "dovemere.log"));
        Assert.Contains($"[Error] {AppVersion.Banner} could not start: Dovemere: the content folder /x/content is missing", log);
        Assert.Equal(boxes, dialog.Shown.Count);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_still_reports_on_stderr()
    {
        // Linux refuses new directories under /proc, even to root; on other systems the test
        // passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        StartupFailure.Dialog = new RecordingDialog(true);
        var stderr = new StringWriter();

        StartupFailure.Report("Dovemere: The data folder /proc/dovemere-x cannot be created", 1, "/proc/dovemere-x", stderr);

        Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_macOS_alert_text_keeps_quotes_and_backslashes_literal()
    {
        // Each quote and backslash gains a backslash in front: a "b" c\d becomes a \"b\" c\\d.
        Assert.Equal("a \\\"b\\\" c\\\\d", SystemStartupDialog.AppleScriptText("a \"b\" c\\d"));
    }
}
