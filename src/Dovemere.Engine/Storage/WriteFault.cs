namespace Dovemere.Engine.Storage;

/// <summary>What an operating system's refusal to write means, in the words a player reads: the system gives the
/// same exception types for a full disk, a read-only disk and a file another program holds.</summary>
public static class WriteFault
{
    // Unix gives the errno as the HResult; Windows its own codes under 0x8007.
    private const int EAGAIN_LINUX = 11;
    private const int EWOULDBLOCK_MAC = 35;
    private const int ENOSPC = 28;
    private const int EROFS = 30;
    private const int EDQUOT_LINUX = 122;
    private const int EDQUOT_MAC = 69;
    private const int WIN_SHARING_VIOLATION = unchecked((int)0x80070020);
    private const int WIN_LOCK_VIOLATION = unchecked((int)0x80070021);
    private const int WIN_WRITE_PROTECT = unchecked((int)0x80070013);
    private const int WIN_DISK_FULL = unchecked((int)0x80070070);
    private const int WIN_HANDLE_DISK_FULL = unchecked((int)0x80070027);

    /// <summary>True when the file could not be opened because another process holds its lock.</summary>
    public static bool IsHeldElsewhere(Exception ex) => ex is IOException && ex.HResult switch
    {
        WIN_SHARING_VIOLATION or WIN_LOCK_VIOLATION => true,
        EAGAIN_LINUX => OperatingSystem.IsLinux(),
        EWOULDBLOCK_MAC => OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD(),
        _ => false,
    };

    /// <summary>"read-only", "disk full", "permission denied", or the system's own message.</summary>
    public static string Describe(Exception ex) => ex switch
    {
        UnauthorizedAccessException => "permission denied",
        IOException { HResult: EROFS or WIN_WRITE_PROTECT } => "read-only",
        IOException { HResult: ENOSPC or WIN_DISK_FULL or WIN_HANDLE_DISK_FULL } => "disk full",
        IOException { HResult: EDQUOT_LINUX } when OperatingSystem.IsLinux() => "disk quota exceeded",
        IOException { HResult: EDQUOT_MAC } when OperatingSystem.IsMacOS() => "disk quota exceeded",
        _ => ex.Message,
    };
}
