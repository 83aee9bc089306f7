using System.Diagnostics;

namespace Dovemere.Engine.Tests.Storage;

/// <summary>A test on a folder made immutable with chattr (a folder even root cannot write): skipped, with the reason,
/// where chattr is missing or the file system or the user may not set the flag.</summary>
public sealed class ImmutableFolderFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Missing = new(Probe);

    public ImmutableFolderFactAttribute()
    {
        if (Missing.Value is string why) Skip = why;
    }

    /// <summary>Sets or clears the immutable flag of <paramref name="folder"/>.</summary>
    public static void SetImmutable(string folder, bool on)
    {
        if (Chattr(on ? "+i" : "-i", folder) != 0) throw new InvalidOperationException($"chattr could not change {folder}");
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "chattr is Linux's";
        string folder = Path.Combine(Path.GetTempPath(), "dovemere-chattr-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        try
        {
            if (Chattr("+i", folder) != 0) return "chattr +i is not allowed here (not root, or the file system has no such flag)";
            Chattr("-i", folder);
            return null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "chattr is not installed";
        }
        finally
        {
            Directory.Delete(folder);
        }
    }

    private static int Chattr(string flag, string folder)
    {
        using var process = Process.Start(new ProcessStartInfo("chattr", [flag, folder]) { UseShellExecute = false, RedirectStandardError = true })!;
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode;
    }
}
