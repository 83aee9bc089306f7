using System.Formats.Tar;
using System.IO.Compression;

namespace Dovemere.Release;

/// <summary>Packs a folder as .tar.gz or .zip under one top folder, keeping which files may be run (a zip carries
/// the Unix mode too, so a macOS bundle unpacked from it still starts).</summary>
public static class Archives
{
    private const UnixFileMode EXECUTABLE = (UnixFileMode)0b111_101_101;
    private const UnixFileMode PLAIN = (UnixFileMode)0b110_100_100;

    public static void TarGz(string folder, string topName, string archive, Func<string, bool> isExecutable)
    {
        using var file = File.Create(archive);
        using var gz = new GZipStream(file, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gz, TarEntryFormat.Pax);
        tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, topName + "/") { Mode = EXECUTABLE });
        foreach (var (full, relative) in Entries(folder))
        {
            string name = topName + "/" + relative;
            if (Directory.Exists(full))
            {
                tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, name + "/") { Mode = EXECUTABLE });
                continue;
            }
            using var data = File.OpenRead(full);
            tar.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, name)
            {
                Mode = isExecutable(relative) ? EXECUTABLE : PLAIN,
                DataStream = data,
            });
        }
    }

    public static void Zip(string folder, string topName, string archive, Func<string, bool> isExecutable)
    {
        if (File.Exists(archive)) File.Delete(archive);
        using var zip = ZipFile.Open(archive, ZipArchiveMode.Create);
        foreach (var (full, relative) in Entries(folder))
        {
            if (Directory.Exists(full)) continue;
            var entry = zip.CreateEntryFromFile(full, topName + "/" + relative, CompressionLevel.SmallestSize);
            // The upper half of the external attributes holds the Unix mode and file type (regular file).
            var mode = isExecutable(relative) ? EXECUTABLE : PLAIN;
            entry.ExternalAttributes = (int)(((uint)mode | 0x8000u) << 16);
        }
    }

    /// <summary>Every folder and file under <paramref name="folder"/>, parents first, with '/' between names.</summary>
    public static IEnumerable<(string Full, string Relative)> Entries(string folder)
    {
        foreach (var path in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            yield return (path, Path.GetRelativePath(folder, path).Replace(Path.DirectorySeparatorChar, '/'));
        }
    }
}
