namespace Dovemere.Engine.Storage;

/// <summary>Paths with every symbolic link resolved, so that "inside this folder" means where the bytes really go.</summary>
public static class RealPath
{
    private const int MAX_LINKS = 40;

    private static readonly StringComparison Comparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>The absolute path with each link along it replaced by its target; parts that do not exist yet are
    /// kept as they are. Throws <see cref="IOException"/> for a loop of links.</summary>
    public static string Of(string path)
    {
        int hops = 0;
        return Resolve(Path.GetFullPath(path), ref hops);
    }

    /// <summary>True when <paramref name="path"/>, resolved, lies strictly inside the resolved <paramref name="folder"/>.</summary>
    public static bool IsInside(string path, string folder)
    {
        string root = Path.TrimEndingDirectorySeparator(Of(folder));
        string full = Of(path);
        return full.Length > root.Length + 1 && full.StartsWith(root, Comparison) && full[root.Length] == Path.DirectorySeparatorChar;
    }

    private static string Resolve(string full, ref int hops)
    {
        string root = Path.GetPathRoot(full)!;
        string current = root;
        foreach (string part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            string next = Path.Combine(current, part);
            string? target = new FileInfo(next).LinkTarget;
            if (target != null)
            {
                if (++hops > MAX_LINKS) throw new IOException($"{full}: too many levels of symbolic links");
                string joined = Path.GetFullPath(Path.IsPathRooted(target) ? target : Path.Combine(current, target));
                next = Resolve(joined, ref hops);
            }
            current = next;
        }
        return current;
    }
}
