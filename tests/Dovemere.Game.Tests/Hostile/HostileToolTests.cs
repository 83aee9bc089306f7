/*
 * Runs the level tool in process against a private copy of the shipped content in which one level
 * or the level list is hostile. Each case plants its input through HostileFiles, takes a snapshot,
 * calls Program.Run with its own writers and then checks the exit code, the error text and the
 * folder.
 */
using Dovemere.Game.Tests.Levels;
using Dovemere.LevelTool;

namespace Dovemere.Game.Tests.Hostile;

/// <summary>The level tool on a level file or list with hostile content: one line names the file, the exit code is
/// 1, no stack trace, and nothing is written.</summary>
public sealed class HostileToolTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "dovemere-hostiletool-" + Guid.NewGuid().ToString("N")[..12]);

    private string Content => Path.Combine(root, "content");

    public HostileToolTests() => LevelToolContent.CopyShipped(Content);

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Two places, eleven inputs and two commands make 44 cases; HugeCount applies to both places,
    /// so the filter drops nothing here.
    /// </summary>
    public static TheoryData<HostilePlace, HostileInput, string> Cases()
    {
        var cases = new TheoryData<HostilePlace, HostileInput, string>();
        foreach (var place in new[] { HostilePlace.LevelFile, HostilePlace.LevelList })
            foreach (var input in Enum.GetValues<HostileInput>())
                if (HostileFiles.Applies(place, input))
                    foreach (string command in new[] { "validate", "prepare" })
                        cases.Add(place, input, command);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_file_is_one_line_and_exit_code_1(HostilePlace place, HostileInput input, string command)
    {
        string path = place == HostilePlace.LevelFile ? Path.Combine(Content, "Levels", "Level 5.json") : Path.Combine(Content, "LevelList.json");
        // Frees the name first, since a pipe or a link cannot be created over an existing file.
        File.Delete(path);
        HostileFiles.Plant(path, place, input);
        // Taken after planting, so the hostile file is part of the expected state and the tool may
        // not repair or remove it either.
        var before = LevelToolContent.Snapshot(Content);

        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(["--content", Content, command], output, error);

        string err = error.ToString();
        Assert.Equal(1, code);
        // Line endings are normalised first so that the count of lines is the same on each
        // platform.
        var naming = err.ReplaceLineEndings("\n").Split('\n').Where(l => l.Contains(Path.GetFileName(path), StringComparison.Ordinal)).ToList();
        Assert.True(naming.Count == 1, $"expected one line naming {Path.GetFileName(path)}:\n{err}");
        Assert.Contains("refused", naming[0]);
        // .NET stack trace frames begin with this indented word.
        Assert.DoesNotContain("   at ", err);
        Assert.Equal(before, LevelToolContent.Snapshot(Content));
    }
}
