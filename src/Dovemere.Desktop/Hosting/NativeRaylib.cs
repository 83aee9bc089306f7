using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Dovemere.Engine.Storage;

namespace Dovemere.Desktop.Hosting;

/// <summary>
/// A release build carries Raylib's native library inside the program as a resource (the build keeps it out of the
/// runtime's own unpacking, which would leave it in ~/.net). Before the first call into Raylib it is unpacked once per
/// library into the user's cache folder, Dovemere/native-HASH, and loaded from there; older copies beside it are
/// removed. A development build has no such resource and loads the library from beside the program as usual.
/// </summary>
public static class NativeRaylib
{
    public const string RESOURCE_PREFIX = "native/";
    public const string FOLDER_PREFIX = "native-";
    private const string LIBRARY_NAME = "raylib";

    /// <summary>Where the library was unpacked this run, or null where none was carried.</summary>
    public static string? LoadedFrom { get; private set; }

    /// <summary>Unpacks the carried library (if any) and sends every import of "raylib" to it. Throws
    /// <see cref="IOException"/> naming the folder when it cannot be written.</summary>
    public static void Prepare()
    {
        var program = typeof(NativeRaylib).Assembly;
        string? resource = program.GetManifestResourceNames().FirstOrDefault(n => n.StartsWith(RESOURCE_PREFIX, StringComparison.Ordinal));
        if (resource == null || LoadedFrom != null) return;
        using var stream = program.GetManifestResourceStream(resource)!;
        string path = Unpack(stream, resource[RESOURCE_PREFIX.Length..], CacheFolder(Environment.GetEnvironmentVariable, DataFolder.CurrentOs()));
        nint handle = NativeLibrary.Load(path);
        DllImportResolver resolver = (name, _, _) => name == LIBRARY_NAME ? handle : 0;
        NativeLibrary.SetDllImportResolver(typeof(Raylib_cs.Raylib).Assembly, resolver);
        NativeLibrary.SetDllImportResolver(program, resolver);
        LoadedFrom = path;
    }

    /// <summary>The game's folder in the user's cache: $XDG_CACHE_HOME or ~/.cache on Linux, %LOCALAPPDATA% on
    /// Windows, ~/Library/Caches on macOS.</summary>
    public static string CacheFolder(Func<string, string?> environment, HostOs os)
    {
        string? Rooted(string name) => environment(name) is string v && !string.IsNullOrWhiteSpace(v) && Path.IsPathRooted(v) ? v : null;
        string Home() => Rooted(os == HostOs.Windows ? "USERPROFILE" : "HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string root = os switch
        {
            HostOs.Windows => Rooted("LOCALAPPDATA") ?? Path.Combine(Home(), "AppData", "Local"),
            HostOs.MacOS => Path.Combine(Home(), "Library", "Caches"),
            // A relative XDG value is invalid and ignored, as the XDG rules say.
            _ => Rooted("XDG_CACHE_HOME") ?? Path.Combine(Home(), ".cache"),
        };
        return Path.Combine(root, DataFolder.APP_FOLDER);
    }

    /// <summary>Puts the library's bytes at cacheFolder/native-HASH/fileName (written beside and renamed, so a
    /// killed start never leaves half a library) unless that copy is already there, removes older copies, and
    /// returns its path.</summary>
    public static string Unpack(Stream library, string fileName, string cacheFolder)
    {
        var bytes = new MemoryStream();
        library.CopyTo(bytes);
        string hash = Convert.ToHexStringLower(SHA256.HashData(bytes.GetBuffer().AsSpan(0, (int)bytes.Length)))[..16];
        string folder = Path.Combine(cacheFolder, FOLDER_PREFIX + hash);
        string path = Path.Combine(folder, fileName);
        try
        {
            if (!File.Exists(path) || new FileInfo(path).Length != bytes.Length)
            {
                Directory.CreateDirectory(folder);
                string temp = path + AtomicFile.TEMP_MARK + Guid.NewGuid().ToString("N")[..8];
                using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
                {
                    bytes.Position = 0;
                    bytes.CopyTo(file);
                    file.Flush(flushToDisk: true);
                }
                File.Move(temp, path, overwrite: true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Raylib's library cannot be unpacked into {folder}: {ex.Message}", ex);
        }
        RemoveOlderCopies(cacheFolder, folder);
        return path;
    }

    private static void RemoveOlderCopies(string cacheFolder, string keep)
    {
        foreach (var dir in Directory.EnumerateDirectories(cacheFolder, FOLDER_PREFIX + "*"))
        {
            if (Path.GetFullPath(dir) == Path.GetFullPath(keep)) continue;
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Another version of the game still running has it loaded (Windows); the next start tries again.
            }
        }
    }
}
