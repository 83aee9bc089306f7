/*
 * Gives a test a uniquely named folder under the system temp path, created on construction and
 * removed with everything in it on disposal.
 */
namespace Dovemere.Release.Tests;

public sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "dovemere-release-" + Guid.NewGuid().ToString("N")[..12]);

    public TempFolder() => Directory.CreateDirectory(Path);

    /// <summary>
    /// Creates missing parent folders, overwrites an existing file and returns the full path.
    /// </summary>
    public string File(string relative, string text = "x")
    {
        string full = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllText(full, text);
        return full;
    }

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
