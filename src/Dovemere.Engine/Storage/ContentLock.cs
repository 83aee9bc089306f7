using System.Security.Cryptography;
using System.Text;

namespace Dovemere.Engine.Storage;

/// <summary>
/// One writer at a time on a content folder: an exclusive lock on a file named after the folder's real path in the
/// system's temporary folder (so nothing is added to the content that ships). The operating system drops it when the
/// process ends, however it ends.
/// </summary>
public sealed class ContentLock : IDisposable
{
    private readonly FileStream stream;

    private ContentLock(FileStream stream) => this.stream = stream;

    /// <summary>The lock of <paramref name="folder"/>, or null while another process holds it.</summary>
    public static ContentLock? TryTake(string folder)
    {
        string path = PathFor(folder);
        try
        {
            return new ContentLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0));
        }
        catch (IOException ex) when (WriteFault.IsHeldElsewhere(ex))
        {
            return null;
        }
    }

    /// <summary>Where the lock of <paramref name="folder"/> lives.</summary>
    public static string PathFor(string folder)
    {
        string real;
        try
        {
            real = RealPath.Of(Path.GetFullPath(folder));
        }
        catch (IOException)
        {
            real = Path.GetFullPath(folder);
        }
        string hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(real)))[..16];
        return Path.Combine(Path.GetTempPath(), $"dovemere-content-{hash}.lock");
    }

    public void Dispose() => stream.Dispose();
}
