using System.Runtime.InteropServices;

namespace Dovemere.Engine.Storage;

/// <summary>Tells a regular file from a FIFO, a device or a folder without opening it: opening a FIFO blocks until a
/// writer comes, and a device such as /dev/zero never ends.</summary>
public static class FileKinds
{
    private const int AT_FDCWD = -100;
    private const uint STATX_TYPE = 0x1;
    private const int STATX_BUFFER = 256;
    private const int MODE_OFFSET = 28;
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;
    private const int ENOSYS = 38;

    private static bool statxMissing;

    /// <summary>The kind of what <paramref name="path"/> names, links followed; <see cref="FileKind.Missing"/> for a
    /// dangling link or nothing at all.</summary>
    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux() && !statxMissing && TryStatx(path, out var kind)) return kind;
        return FromAttributes(path);
    }

    /// <summary>"a FIFO", "a folder"…: how messages name a kind.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        FileKind.Folder => "a folder",
        FileKind.Fifo => "a FIFO",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        _ => "a special file",
    };

    private static bool TryStatx(string path, out FileKind kind)
    {
        kind = FileKind.Other;
        var buffer = new byte[STATX_BUFFER];
        int result;
        try
        {
            result = statx(AT_FDCWD, path, 0, STATX_TYPE, buffer);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            statxMissing = true;
            return false;
        }
        if (result != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == ENOSYS)
            {
                statxMissing = true;
                return false;
            }
            if (errno is ENOENT or ENOTDIR)
            {
                kind = FileKind.Missing;
                return true;
            }
            // Permission and the like: opening will say what is wrong.
            return false;
        }
        int mode = BitConverter.ToUInt16(buffer, MODE_OFFSET) & 0xF000;
        kind = mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0x1000 => FileKind.Fifo,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
        return true;
    }

    private static FileKind FromAttributes(string path)
    {
        if (Directory.Exists(path)) return FileKind.Folder;
        if (!File.Exists(path)) return FileKind.Missing;
        return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? FileKind.CharacterDevice : FileKind.Regular;
    }

    // The layout of struct statx is the same on every Linux architecture, unlike struct stat's.
    [DllImport("libc.so.6", SetLastError = true)]
#pragma warning disable SYSLIB1054, CA2101
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
#pragma warning restore SYSLIB1054, CA2101
}
