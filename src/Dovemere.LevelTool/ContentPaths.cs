namespace Dovemere.LevelTool;

/// <summary>Finds the repository's content folder from the working directory or the tool's own folder.</summary>
public static class ContentPaths
{
    public static string? Find()
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Dovemere.sln")))
                    return Path.Combine(dir.FullName, "content");
        }
        return null;
    }
}
