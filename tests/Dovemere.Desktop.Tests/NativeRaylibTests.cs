/*
 * Checks where the native library is unpacked and how its cached copy is kept. The path cases hand
 * NativeRaylib.CacheFolder an environment lookup and a system, so each system's rule can be tested
 * on any machine. The other two tests call NativeRaylib.Unpack with a few bytes in place of a
 * library and then look at the disk. They share one cache path, which Unpack has to create itself
 * and Dispose removes.
 */
using Dovemere.Desktop.Hosting;
using Dovemere.Engine.Storage;

namespace Dovemere.Desktop.Tests;

public sealed class NativeRaylibTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each test gets its own path.
    /// </summary>
    private readonly string cache = Path.Combine(Path.GetTempPath(), "dovemere-cache-" + Guid.NewGuid().ToString("N")[..12]);

    public void Dispose()
    {
        // The path cases create nothing, so there may be no folder to delete.
        if (Directory.Exists(cache)) Directory.Delete(cache, recursive: true);
    }

    [Theory]
    [InlineData(HostOs.Linux, "XDG_CACHE_HOME=/x/cache HOME=/home/p", "/x/cache/Dovemere")]
    [InlineData(HostOs.Linux, "HOME=/home/p", "/home/p/.cache/Dovemere")]
    [InlineData(HostOs.Linux, "XDG_CACHE_HOME=relative HOME=/home/p", "/home/p/.cache/Dovemere")]
    [InlineData(HostOs.MacOS, "XDG_CACHE_HOME=/x/cache HOME=/Users/p", "/Users/p/Library/Caches/Dovemere")]
    [InlineData(HostOs.Windows, "LOCALAPPDATA=/C/Users/p/AppData/Local USERPROFILE=/C/Users/p", "/C/Users/p/AppData/Local/Dovemere")]
    [InlineData(HostOs.Windows, "USERPROFILE=/C/Users/p", "/C/Users/p/AppData/Local/Dovemere")]
    public void The_library_goes_to_the_users_cache_folder_of_each_system(HostOs os, string environment, string expected)
    {
        // Values may hold neither a space nor an equals sign: "HOME=/home/p" becomes the key HOME
        // with the value /home/p.
        var env = environment.Split(' ').Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), NativeRaylib.CacheFolder(n => env.GetValueOrDefault(n), os).Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void The_library_is_unpacked_once_kept_while_it_is_the_same_and_an_older_copy_is_removed()
    {
        string first = NativeRaylib.Unpack(new MemoryStream([1, 2, 3]), "libraylib.so", cache);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(first));
        Assert.StartsWith(Path.Combine(cache, NativeRaylib.FOLDER_PREFIX), first);
        var written = File.GetLastWriteTimeUtc(first);
        // An hour is taken off the write time so that a rewrite would show: it would stamp the
        // file with the current time.
        File.SetLastWriteTimeUtc(first, written.AddHours(-1));

        // The same library again: the copy there is used as it is.
        Assert.Equal(first, NativeRaylib.Unpack(new MemoryStream([1, 2, 3]), "libraylib.so", cache));
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(first));

        // A new version: its own folder, the old one gone, no temporary file left.
        string second = NativeRaylib.Unpack(new MemoryStream([4, 5, 6, 7]), "libraylib.so", cache);
        Assert.NotEqual(Path.GetDirectoryName(first), Path.GetDirectoryName(second));
        Assert.Equal([4, 5, 6, 7], File.ReadAllBytes(second));
        Assert.False(Directory.Exists(Path.GetDirectoryName(first)));
        Assert.Equal([second], Directory.GetFiles(cache, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_cache_that_cannot_be_written_is_named_in_the_fault()
    {
        // A plain file at the cache path makes it impossible to create a folder there, without
        // depending on the user's permissions.
        Directory.CreateDirectory(Path.GetDirectoryName(cache)!);
        File.WriteAllText(cache, "a file where the folder should be");
        try
        {
            var ex = Assert.Throws<IOException>(() => NativeRaylib.Unpack(new MemoryStream([1]), "libraylib.so", cache));
            Assert.Contains(cache, ex.Message);
        }
        finally
        {
            // Dispose deletes only a folder, so the file has to go here, even when an assertion
            // fails.
            File.Delete(cache);
        }
    }
}
