/*
 * Tests how the level tool writes a content folder: under a lock, as a set of staged files renamed
 * together, with a journal that lets a later run finish an interrupted set. The constructor copies
 * the shipped content into a temporary folder for each test case. Most tests then run commands in
 * this process through Run; the race test starts real processes, and the rename test drives
 * ContentWriter directly. Results are mostly judged by comparing snapshots, which map file names
 * relative to the content folder to their text.
 */
using System.Diagnostics;
using Dovemere.Engine.Storage;
using Dovemere.Game.Levels;
using Dovemere.LevelTool;

namespace Dovemere.Game.Tests.Levels;

/// <summary>One writer at a time on a content folder, a list the game would take, and only level files by their
/// level names.</summary>
public sealed class LevelToolWriterTests : IDisposable
{
    /// <summary>
    /// Content lies one level below this folder, so a second copy can stand beside it and both go
    /// when the root is deleted.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "dovemere-toolwriter-" + Guid.NewGuid().ToString("N")[..12]);

    private string Content => Path.Combine(root, "content");
    private string Levels => Path.Combine(Content, "Levels");
    private string List => Path.Combine(Content, "LevelList.json");

    public LevelToolWriterTests() => LevelToolContent.CopyShipped(Content);

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(["--content", Content, .. args], output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void A_prepare_while_another_holds_the_folder_exits_1_with_one_line_and_changes_nothing()
    {
        // Stale gives prepare something to rewrite; without that, an unchanged folder would prove
        // nothing. The texts it returns are what the folder must still hold after the refused run.
        var before = LevelToolContent.Stale(Content);
        // The lock is taken in this same process, so it has to keep out a second taker here as
        // well as one in another process.
        using (var other = ContentLock.TryTake(Content))
        {
            Assert.NotNull(other);
            var (code, output, err) = Run("prepare");

            Assert.Equal(1, code);
            Assert.Equal("", output);
            Assert.Equal($"error: prepare: another run of the level tool is writing {Content}; nothing was done, run it again when that one has finished", err.TrimEnd());
            Assert.Equal(before, LevelToolContent.Snapshot(Content));
        }
        // The using block has released the lock, so the same command now goes through.
        Assert.Equal(0, Run("prepare").Code);
    }

    [Fact]
    public void Two_prepares_at_once_leave_every_file_prepared_and_only_one_of_them_writes()
    {
        // The expected files come from one undisturbed prepare over a copy of the same stale set.
        // Names in a snapshot are relative, so the two folders can be compared directly.
        string copy = Path.Combine(root, "finished");
        var stale = LevelToolContent.Stale(Content);
        Write(copy, stale);
        Assert.Equal(0, Program.Run(["--content", copy, "prepare"], TextWriter.Null, TextWriter.Null));
        var finished = LevelToolContent.Snapshot(copy);

        // How far the two processes overlap differs from run to run, so the race is tried several
        // times, each time from the stale set.
        for (int trial = 0; trial < 3; trial++)
        {
            Write(Content, stale);
            using var a = StartPrepare(Content);
            using var b = StartPrepare(Content);
            var results = new[] { Finish(a), Finish(b) };

            Assert.Equal(finished, LevelToolContent.Snapshot(Content));
            // Both may exit with 0 when one starts after the other has finished, so only one
            // success is required. A run that fails must have failed because of the lock and for
            // no other reason.
            Assert.Contains(results, r => r.Code == 0 && r.Out.Contains("files rewritten", StringComparison.Ordinal));
            foreach (var r in results.Where(r => r.Code != 0))
                Assert.Contains("another run of the level tool is writing", r.Err);
        }
    }

    [Fact]
    public void A_journal_left_by_a_kill_after_the_decision_is_finished_by_the_next_run_so_the_set_is_new()
    {
        LevelToolContent.Stale(Content);
        var old = LevelToolContent.Snapshot(Content);
        string level3 = Path.Combine(Levels, "Level 3.json");
        string level4 = Path.Combine(Levels, "Level 4.json");
        // As a run killed between its first and second rename leaves it: one file new, one staged, the journal there.
        string staged3 = AtomicFile.Stage(level3, "new three");
        string staged4 = AtomicFile.Stage(level4, "new four");
        // The journal names both renames, but the first is then done by hand. Recovery must accept
        // that staged3 is gone and carry out only the second, hence the count of 1 in the message
        // below.
        ContentJournal.Begin(RealPath.Of(Content), [(staged3, level3), (staged4, level4)]);
        File.Move(staged3, level3, overwrite: true);
        // This staged file is not in the journal, so recovery must delete it and leave Level 5
        // with its old text.
        string strayStage = AtomicFile.Stage(Path.Combine(Levels, "Level 5.json"), "never decided");

        // Recovery is not tied to prepare: solve triggers it too. Solving level 1 also works
        // although levels 3 and 4 now hold text that is no JSON.
        var (code, _, err) = Run("solve", "1");

        Assert.Equal(0, code);
        Assert.Contains("finished 1 rename(s) of an interrupted run", err);
        Assert.Equal("new three", File.ReadAllText(level3));
        Assert.Equal("new four", File.ReadAllText(level4));
        Assert.Equal(old[Path.Combine("Levels", "Level 5.json")], File.ReadAllText(Path.Combine(Levels, "Level 5.json")));
        Assert.False(File.Exists(strayStage));
        Assert.False(File.Exists(Path.Combine(Content, ContentJournal.FILE_NAME)));
    }

    [Fact]
    public void Only_level_numbers_from_1_are_listed_and_the_other_names_are_one_warning()
    {
        string one = File.ReadAllText(Path.Combine(Levels, "Level 1.json"));
        // Zero, a negative number, no number, no space before the suffix, and leading zeros. All
        // hold the text of a good level, so only the name can be the reason for leaving them out.
        string[] strays = ["Level 0.json", "Level -1.json", "Level.json", "LevelX.json", "Level 007.json"];
        foreach (string name in strays) File.WriteAllText(Path.Combine(Levels, name), one);
        var before = LevelToolContent.Snapshot(Content);

        var (code, _, err) = Run("prepare");

        Assert.Equal(0, code);
        var warning = Assert.Single(err.ReplaceLineEndings("\n").TrimEnd().Split('\n'));
        Assert.StartsWith("warning: ", warning);
        foreach (string name in strays) Assert.Contains($"\"{name}\"", warning);
        var list = LevelListFileNames();
        // The order is by number; sorted as text, Level 10 would come before Level 2.
        Assert.Equal(Enumerable.Range(1, 80).Select(n => $"Level {n}"), list);
        foreach (string name in strays) Assert.Equal(before[Path.Combine("Levels", name)], File.ReadAllText(Path.Combine(Levels, name)));
    }

    [Fact]
    public void More_level_files_than_the_game_takes_are_refused_before_anything_is_written()
    {
        var before = LevelToolContent.Stale(Content);
        string one = before[Path.Combine("Levels", "Level 1.json")];
        // The numbers run on to one past the limit. Files that already exist from 61 upwards are
        // overwritten with the text of Level 1.
        for (int n = 61; n <= LevelLimits.MAX_LEVELS + 1; n++) File.WriteAllText(Path.Combine(Levels, $"Level {n}.json"), one);
        // Taken again because the loop added files; the first snapshot only supplied the text of
        // Level 1.
        before = LevelToolContent.Snapshot(Content);

        var (code, output, err) = Run("prepare");

        Assert.Equal(1, code);
        Assert.Contains($"over the limit of {LevelLimits.MAX_LEVELS}", err);
        Assert.Contains("nothing written", output);
        Assert.Equal(before, LevelToolContent.Snapshot(Content));
    }

    /// <summary>
    /// The refusal hits the first, the middle and the last of three renames. With 3, two files
    /// already carry their new text and must get the old one back.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_rename_the_system_refuses_puts_back_every_file_renamed_before_it_and_leaves_no_journal(int failing)
    {
        // The writer is built directly because the test needs its BeforeRename hook, which the
        // command line does not offer.
        var tool = new ToolContext(Content, TextWriter.Null, TextWriter.Null);
        var before = LevelToolContent.Snapshot(Content);
        string[] names = ["Level 1.json", "Level 2.json", "Level 3.json"];
        var writer = new ContentWriter(tool);
        foreach (string name in names) writer.Add(Path.Combine(Levels, name), "changed " + name);
        int renames = 0;
        writer.BeforeRename = target =>
        {
            // The count equals failing only once, so any later call of the hook would pass.
            if (++renames == failing) throw new IOException($"{Path.GetFileName(target)} is refused");
        };

        var fault = Assert.Throws<ToolFault>(() => writer.Commit());

        Assert.Contains("nothing was changed", fault.Message);
        Assert.Equal(before, LevelToolContent.Snapshot(Content));
        Assert.Empty(Directory.GetFiles(Content, "*.tmp-*", SearchOption.AllDirectories));
        Assert.False(File.Exists(Path.Combine(Content, ContentJournal.FILE_NAME)));
    }

    private List<string> LevelListFileNames() =>
        System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(List))!["levelScriptables"]!.AsArray().Select(n => n!.GetValue<string>()).ToList();

    /// <summary>
    /// Deletes the folder first, so staged files or a journal from an earlier trial cannot leak
    /// into the next one.
    /// </summary>
    private static void Write(string content, Dictionary<string, string> files)
    {
        if (Directory.Exists(content)) Directory.Delete(content, recursive: true);
        foreach (var (name, text) in files)
        {
            string path = Path.Combine(content, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
    }

    /// <summary>
    /// Runs the tool's assembly from the test output folder as a process of its own.
    /// DOTNET_HOST_PATH picks the dotnet host if it is set and not empty; otherwise dotnet is
    /// looked up on the path.
    /// </summary>
    private static Process StartPrepare(string content)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet, [Path.Combine(AppContext.BaseDirectory, "Dovemere.LevelTool.dll"), "--content", content, "prepare"])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        return Process.Start(start)!;
    }

    private static (int Code, string Out, string Err) Finish(Process p)
    {
        // Both reads start before the wait: a child that fills an unread pipe blocks, and
        // WaitForExit would then never return.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return (p.ExitCode, output.Result, error.Result);
    }
}
