/*
 * Runs the level tool in-process on a throwaway copy of the shipped content and checks its exit
 * code, its messages and the files left on disk. The constructor makes the copy and Dispose
 * removes it, so each test can spoil its own set. Most tests first break something, often after
 * Stale has given prepare a reason to rewrite the level files, then call Run and compare snapshots
 * taken before and after.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Dovemere.Game.Levels;
using Dovemere.LevelTool;

namespace Dovemere.Game.Tests.Levels;

/// <summary>The level tool never leaves a partial set, never writes outside its content folder, and answers a disk
/// fault or an oversized level with one line and a non-zero exit, never a stack trace.</summary>
public sealed partial class LevelToolSafetyTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests that run at the same time out of each other's folders.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "dovemere-toolsafety-" + Guid.NewGuid().ToString("N")[..12]);

    /// <summary>
    /// The content lies one level below root, so a test can place a folder beside it that is
    /// outside the content yet still removed by Dispose.
    /// </summary>
    private string Content => Path.Combine(root, "content");
    private string Levels => Path.Combine(Content, "Levels");
    private string List => Path.Combine(Content, "LevelList.json");

    public LevelToolSafetyTests() => LevelToolContent.CopyShipped(Content);

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Calls the tool's entry point directly with its own writers, so a test gets both output
    /// streams as text without starting a process. The content folder is put before the given
    /// arguments.
    /// </summary>
    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(["--content", Content, .. args], output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Line endings are unified and the closing one is cut off before counting. Empty output also
    /// counts as one line, but then fails on the expected text; "   at " is how a .NET stack trace
    /// begins its frames.
    /// </summary>
    private static void AssertOneLine(string err, string expected)
    {
        var lines = err.ReplaceLineEndings("\n").TrimEnd().Split('\n');
        Assert.True(lines.Length == 1, "expected one line, got:\n" + err);
        Assert.Contains(expected, lines[0]);
        Assert.DoesNotContain("   at ", err);
    }

    [Fact]
    public void A_missing_levels_folder_is_an_error_and_the_list_is_kept()
    {
        Directory.Delete(Levels, recursive: true);
        string before = File.ReadAllText(List);

        foreach (string command in new[] { "prepare", "validate" })
        {
            var (code, _, err) = Run(command);
            Assert.Equal(1, code);
            AssertOneLine(err, $"the Levels folder {Levels} is missing");
        }
        // Prepare writes files in normal use, so the list has to survive it: a missing folder must
        // not be taken for an empty set of levels.
        Assert.Equal(before, File.ReadAllText(List));
    }

    [Fact]
    public void A_folder_named_as_a_level_file_is_refused_and_nothing_is_written()
    {
        // Every level file is made stale, so a prepare that wrote even one of them before finding
        // the fault would change the snapshot.
        var before = LevelToolContent.Stale(Content);
        Directory.CreateDirectory(Path.Combine(Levels, "Level 81.json"));

        var prepare = Run("prepare");
        var validate = Run("validate");

        Assert.Equal(1, prepare.Code);
        Assert.Contains("Level file \"Level 81.json\" refused: it is a folder, not a regular file", prepare.Err);
        Assert.Equal(before, LevelToolContent.Snapshot(Content));
        Assert.Equal(1, validate.Code);
        Assert.Contains("\"Level 81.json\" refused: it is a folder", validate.Err);
    }

    [Fact]
    public void A_folder_in_place_of_the_list_is_one_line_and_no_level_file_changes()
    {
        var before = LevelToolContent.Stale(Content);
        File.Delete(List);
        Directory.CreateDirectory(List);

        var (code, _, err) = Run("prepare");

        Assert.Equal(1, code);
        AssertOneLine(err, "LevelList.json");
        Assert.Contains("it is a folder, not a regular file", err);
        // The list is a folder by now and the snapshot holds only files, so its old entry has to
        // go before the comparison.
        before.Remove("LevelList.json");
        Assert.Equal(before, LevelToolContent.Snapshot(Content));
    }

    /// <summary>
    /// Both ways out are tried: false links a single level file to the outside, true the whole
    /// Levels folder.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_link_that_leads_outside_the_content_folder_is_refused_and_nothing_is_written(bool linkTheFolder)
    {
        var before = LevelToolContent.Stale(Content);
        string outside = Path.Combine(root, "outside");
        Directory.CreateDirectory(outside);
        string target;
        if (linkTheFolder)
        {
            foreach (string f in Directory.GetFiles(Levels)) File.Move(f, Path.Combine(outside, Path.GetFileName(f)));
            Directory.Delete(Levels);
            Directory.CreateSymbolicLink(Levels, outside);
            // With the whole folder moved, one of its files is enough to watch for a write through
            // the link.
            target = Path.Combine(outside, "Level 1.json");
        }
        else
        {
            target = Path.Combine(outside, "Level 3.json");
            File.Move(Path.Combine(Levels, "Level 3.json"), target);
            File.CreateSymbolicLink(Path.Combine(Levels, "Level 3.json"), target);
        }
        string outsideBefore = File.ReadAllText(target);

        var (code, _, err) = Run("prepare");

        Assert.Equal(1, code);
        AssertOneLine(err, "it leads outside the content folder");
        Assert.Equal(outsideBefore, File.ReadAllText(target));
        // The snapshot reads through the links, so paths and texts must equal those taken before
        // the files were moved.
        Assert.Equal(before, LevelToolContent.Snapshot(Content));
        // A temporary file beside the link's target would be a write outside as well, even if it
        // were never put in place.
        Assert.Empty(Directory.GetFiles(outside, "*.tmp-*"));
    }

    [Fact]
    public void A_link_inside_the_content_folder_is_written_through_and_stays_a_link()
    {
        LevelToolContent.Stale(Content);
        // The real file lies in the content folder but not in Levels, so it is reached as a level
        // only through the link.
        string real = Path.Combine(Content, "Level 3 real.json");
        File.Move(Path.Combine(Levels, "Level 3.json"), real);
        File.CreateSymbolicLink(Path.Combine(Levels, "Level 3.json"), real);

        var (code, output, err) = Run("prepare");

        Assert.Equal((0, ""), (code, err));
        Assert.Contains("files rewritten", output);
        // Replacing the link with a new file would leave no link target here and the stale 999 in
        // the real file, so the two checks belong together.
        Assert.NotNull(new FileInfo(Path.Combine(Levels, "Level 3.json")).LinkTarget);
        Assert.DoesNotContain("999", File.ReadAllText(real));
    }

    [Fact]
    public void Prepare_rewrites_every_stale_file_and_leaves_no_temporary_file()
    {
        LevelToolContent.Stale(Content);

        var (code, output, _) = Run("prepare");

        Assert.Equal(0, code);
        Assert.Matches(RewrittenLine(), output);
        Assert.Empty(Directory.GetFiles(Content, "*.tmp-*", SearchOption.AllDirectories));
        // Validating afterwards checks the rewritten files themselves, not just what prepare
        // reported.
        Assert.Equal(0, Run("validate").Code);
    }

    [Theory]
    [InlineData("carCount", "carLevelQueues[0].carCount 2147483647 is over the limit of 1000 characters per entry")]
    [InlineData("lineCount", "levelPrefab.lineCount 100000 is over the limit of 32")]
    [InlineData("areas", "ParkAreas holds 1025 areas, over the limit of 1024")]
    public void A_level_over_a_limit_is_refused_by_name_with_the_limit(string spoil, string message)
    {
        string path = Path.Combine(Levels, "Level 5.json");
        var level = JsonNode.Parse(File.ReadAllText(path))!;
        switch (spoil)
        {
            case "carCount": level["carLevelQueues"]![0]!["carCount"] = int.MaxValue; break;
            case "lineCount": level["levelPrefab"]!["lineCount"] = 100000; break;
            default:
                // The loop below stops at one area past the limit, 1025 for a limit of 1024. Each
                // addition is a deep clone because a JSON node can have only one parent, and
                // adding the same node again would throw.
                var areas = level["levelPrefab"]!["ParkAreas"]!.AsArray();
                while (areas.Count <= LevelLimits.MAX_AREAS) areas.Add(areas[0]!.DeepClone());
                break;
        }
        File.WriteAllText(path, level.ToJsonString());

        // Both commands are run on the same spoiled file: the limit has to hold when a level is
        // only checked and when it would be rewritten.
        var validate = Run("validate");
        var prepare = Run("prepare");

        Assert.Equal(1, validate.Code);
        Assert.Contains($"Level file \"Level 5.json\" refused: {message}", validate.Err);
        Assert.Equal(1, prepare.Code);
        Assert.Contains($"Level file \"Level 5.json\" refused: {message}", prepare.Err);
    }

    [Fact]
    public void A_list_over_the_level_limit_is_refused_and_solve_ends_at_once()
    {
        // The count is the largest int while a single level is named, so a command that looped up
        // to the count before checking it would run practically without end.
        File.WriteAllText(List, """{ "loopLevelStartIndex": 0, "levelsCount": 2147483647, "levelScriptables": ["Level 1"] }""");

        var solve = Run("solve");
        var validate = Run("validate");

        Assert.Equal(1, solve.Code);
        Assert.Contains($"levelsCount 2147483647 is over the limit of {LevelLimits.MAX_LEVELS}", solve.Err);
        Assert.Equal(1, validate.Code);
        Assert.Contains("Level list \"LevelList.json\" refused: levelsCount 2147483647", validate.Err);
    }

    /// <summary>
    /// The counts are left open so that the test does not depend on how many levels are shipped.
    /// </summary>
    [GeneratedRegex(@"prepare: \d+ levels, \d+ files rewritten")]
    private static partial Regex RewrittenLine();
}
