/*
 * Makes the data folder's path absolute, then turns each given path into a full one and refuses it
 * unless it lies below that root; Resolve expects a root returned by NormalizeRoot.
 */
namespace Dovemere.Engine.Storage;

/// <summary>Keeps file paths inside the data folder.</summary>
internal static class DataPath
{
    private static readonly StringComparison PathComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    public static string NormalizeRoot(string root)
    {
        if (string.IsNullOrWhiteSpace(root)) throw new ArgumentException("The data folder must not be empty.", nameof(root));
        return Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
    }

    public static string Resolve(string root, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0) throw new ArgumentException("A file path must not be empty.", nameof(path));
        // Folds out ".." segments first, so the prefix test compares the resulting path.
        string full = Path.GetFullPath(Path.IsPathRooted(path) ? path : Path.Combine(root, path));
        // With root /data, /data/a.json passes; /data itself is too short, and /database/a has no
        // separator after the root.
        bool inside = full.Length > root.Length + 1 &&
            full.StartsWith(root, PathComparison) &&
            (full[root.Length] == Path.DirectorySeparatorChar || full[root.Length] == Path.AltDirectorySeparatorChar);
        if (!inside) throw new ArgumentException($"The path '{path}' lies outside the data folder {root}.", nameof(path));
        return full;
    }
}
