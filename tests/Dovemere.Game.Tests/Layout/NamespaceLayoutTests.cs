/*
 * Compares the namespaces declared in the source files with those their folders call for, and
 * checks the case of folder names. SourceTree supplies projects and files, Expected works out the
 * namespace from the folder, and two generated regexes read the declarations from the text without
 * compiling it. Expected has its own table test, because a mistake there would mislead the check
 * of the whole tree.
 */
using System.Text.RegularExpressions;

namespace Dovemere.Game.Tests.Layout;

/// <summary>A folder is a namespace: a newcomer finds a type by its namespace, and its namespace by its folder.</summary>
public sealed partial class NamespaceLayoutTests
{
    // The game's design names this one outside the game's own namespaces.
    private static readonly Dictionary<string, string> Exceptions = new()
    {
        ["src/Dovemere.Game/Mathematics/Tovi"] = "Mathematics.Tovi",
    };

    [Fact]
    public void Every_file_declares_the_namespace_of_its_folder()
    {
        // Mismatches are gathered and asserted at the end, so one run lists them all.
        var wrong = new List<string>();
        int files = 0;
        foreach (var (project, rootNamespace) in SourceTree.Projects())
        foreach (var file in SourceTree.SourceFiles(project))
        {
            files++;
            string text = File.ReadAllText(file);
            string expected = Expected(project, rootNamespace, Path.GetDirectoryName(file)!);
            var declared = NamespaceDeclaration().Matches(text).Select(m => m.Groups[1].Value).ToList();
            if (declared.Count == 0)
            {
                // Top-level statements and assembly attributes need no namespace; a type does.
                if (TypeDeclaration().IsMatch(text)) wrong.Add($"{SourceTree.Relative(file)}: declares a type outside any namespace, expected {expected}");
                continue;
            }
            // A file may hold several namespace declarations, and each one that differs gets its
            // own line.
            foreach (var ns in declared.Where(ns => ns != expected))
                wrong.Add($"{SourceTree.Relative(file)}: namespace {ns}, expected {expected}");
        }
        // Guards against an empty pass: if the root or the folder walk went wrong, no files would
        // mean no mismatches.
        Assert.True(files > 100, $"only {files} source files found under {SourceTree.Root}");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void No_folder_starts_with_a_lower_case_letter()
    {
        // Covers src and tests but not bench, although the namespace check above does include
        // bench projects.
        var lower = new[] { "src", "tests" }
            .SelectMany(top => SourceTree.Folders(Path.Combine(SourceTree.Root, top)))
            .Where(dir => char.IsLower(Path.GetFileName(dir)[0]))
            .Select(SourceTree.Relative)
            .ToList();
        Assert.True(lower.Count == 0, "lower-case folders: " + string.Join(", ", lower));
    }

    [Theory]
    [InlineData("src/Dovemere.Game", "Dovemere.Game", "src/Dovemere.Game", "Dovemere.Game")]
    [InlineData("src/Dovemere.Game", "Dovemere.Game", "src/Dovemere.Game/Core/Enums", "Dovemere.Game.Core.Enums")]
    [InlineData("src/Dovemere.Game", "Dovemere.Game", "src/Dovemere.Game/Mathematics/Tovi", "Mathematics.Tovi")]
    [InlineData("tests/Dovemere.Engine.Tests", "Dovemere.Engine.Tests", "tests/Dovemere.Engine.Tests/UI", "Dovemere.Engine.Tests.UI")]
    public void The_expected_namespace_is_the_root_namespace_and_the_folder_path(string project, string rootNamespace, string folder, string expected)
    {
        string root = SourceTree.Root;
        Assert.Equal(expected, Expected(Path.Combine(root, project), rootNamespace, Path.Combine(root, folder)));
    }

    private static string Expected(string project, string rootNamespace, string folder)
    {
        // The exception is looked up by the exact folder, so a folder below Mathematics/Tovi would
        // fall back to the ordinary rule.
        if (Exceptions.TryGetValue(SourceTree.Relative(folder), out var named)) return named;
        // The project folder itself gives ".", which stands for the bare root namespace;
        // Core/Enums becomes Core.Enums behind it.
        string relative = Path.GetRelativePath(project, folder).Replace('\\', '/');
        return relative == "." ? rootNamespace : rootNamespace + "." + relative.Replace('/', '.');
    }

    /// <summary>
    /// Accepts both the file-scoped form ending in a semicolon and the block form, with the brace
    /// on the same or the next line. Anchoring at the line start skips a declaration behind comment
    /// slashes.
    /// </summary>
    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();

    /// <summary>
    /// Any run of the listed modifiers may come before the keyword. A record struct matches through
    /// record, with struct taken as the name, which is enough to know that a type is there.
    /// </summary>
    [GeneratedRegex(@"^\s*(?:(?:public|internal|private|protected|file|static|sealed|abstract|partial|readonly|ref|unsafe)\s+)*(?:class|struct|interface|enum|record|delegate)\s+\w", RegexOptions.Multiline)]
    private static partial Regex TypeDeclaration();
}
