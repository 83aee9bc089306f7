namespace Dovemere.Game.Tests.Layout;

/// <summary>The repository's own source: every project under src/, tests/ and bench/, build output left out.</summary>
public static class SourceTree
{
    public static readonly string[] TopFolders = ["src", "tests", "bench"];

    public static string Root { get; } = FindRoot();

    /// <summary>Each project folder with the root namespace its project file declares (the folder name if none).</summary>
    public static IEnumerable<(string Folder, string RootNamespace)> Projects() =>
        TopFolders.Select(top => Path.Combine(Root, top))
            .Where(Directory.Exists)
            .SelectMany(Directory.EnumerateDirectories)
            .Where(dir => Directory.EnumerateFiles(dir, "*.csproj").Any())
            .Select(dir => (dir, RootNamespaceOf(Directory.EnumerateFiles(dir, "*.csproj").First())));

    /// <summary>Folders below <paramref name="dir"/>, without bin/ and obj/ and what lies in them.</summary>
    public static IEnumerable<string> Folders(string dir)
    {
        foreach (var child in Directory.EnumerateDirectories(dir))
        {
            string name = Path.GetFileName(child);
            if (name is "bin" or "obj" || name.StartsWith('.')) continue;
            yield return child;
            foreach (var below in Folders(child)) yield return below;
        }
    }

    public static IEnumerable<string> SourceFiles(string project) =>
        Directory.EnumerateFiles(project, "*.cs").Concat(Folders(project).SelectMany(d => Directory.EnumerateFiles(d, "*.cs")));

    public static string Relative(string path) => Path.GetRelativePath(Root, path).Replace('\\', '/');

    private static string RootNamespaceOf(string csproj)
    {
        var match = System.Text.RegularExpressions.Regex.Match(File.ReadAllText(csproj), @"<RootNamespace>\s*([\w.]+)\s*</RootNamespace>");
        return match.Success ? match.Groups[1].Value : Path.GetFileNameWithoutExtension(csproj);
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Dovemere.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException($"no Dovemere.sln above {AppContext.BaseDirectory}");
    }
}
