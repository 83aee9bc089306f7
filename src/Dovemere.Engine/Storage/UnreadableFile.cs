using System.Globalization;
using Dovemere.Engine.Services;

namespace Dovemere.Engine.Storage;

/// <summary>Puts a file that could not be read out of the way under a dated name, so the player's data is never
/// overwritten by the defaults that replace it.</summary>
public static class UnreadableFile
{
    /// <summary>Renames <paramref name="path"/> to "&lt;name&gt;.corrupt-yyyyMMdd-HHmmss" (with "-2", "-3"… when that is
    /// taken) and returns the new path relative to the store.</summary>
    public static string SetAside(IFileStore files, string path, IClock clock)
    {
        string stamp = clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; files.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        files.Move(path, target);
        return target;
    }

    /// <summary>Sets <paramref name="path"/> aside and warns with <paramref name="keptAs"/> of the new path. When it
    /// cannot be moved, logs <paramref name="leftAsIs"/> of the reason as an error and returns false: the file is then
    /// still in place and must not be written over.</summary>
    public static bool TrySetAside(IFileStore files, string path, IClock clock, ILog log,
        Func<string, string> keptAs, Func<string, string> leftAsIs)
    {
        try
        {
            log.Warning(keptAs(SetAside(files, path, clock)));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error(leftAsIs(ex.Message));
            return false;
        }
    }
}
