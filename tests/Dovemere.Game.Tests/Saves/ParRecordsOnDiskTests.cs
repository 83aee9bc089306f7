/*
 * Runs ParRecords against a real folder on disk where the records file is either a directory or
 * raw bytes. The constructor creates the temp folder and a world whose services use it; the static
 * ParRecords calls take no store, so that world has to exist first. The test then reads, records
 * and reads again, and checks the log and the folder.
 */
using Dovemere.Engine;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Services;
using Dovemere.Engine.Storage;
using Dovemere.Engine.Testing;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Saves;
using Dovemere.Game.Tests.Core;

namespace Dovemere.Game.Tests.Saves;

/// <summary>A records file on disk that is no text at all: set aside like any save, never a fault of the game.</summary>
public sealed class ParRecordsOnDiskTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "dovemere-par-" + Guid.NewGuid().ToString("N")[..12]);
    private readonly MemoryLog log = new();
    /// <summary>
    /// Held for its world, whose exception count is checked at the end.
    /// </summary>
    private readonly HeadlessHost host;

    public ParRecordsOnDiskTests()
    {
        GameHubs.ResetForTests();
        Directory.CreateDirectory(data);
        var files = new DiskFileStore(data);
        host = new HeadlessHost(new World(TestDoubles.ServicesWith(files, new MemoryPreferences(), log)));
    }

    public void Dispose()
    {
        GameHubs.ResetForTests();
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("bytes")]
    public void A_records_file_that_is_no_text_is_set_aside_and_counts_as_no_records(string kind)
    {
        string path = Path.Combine(data, ParRecords.FILE_NAME);
        // The inner folder makes the directory non-empty, so it can only be set aside with its
        // content.
        if (kind == "folder") Directory.CreateDirectory(Path.Combine(path, "inside"));
        else File.WriteAllBytes(path, [0x7B, 0x22, 0xFF, 0xFE, 0x00, 0x01, 0x22, 0x3A, 0x31, 0x7D]);

        Assert.Empty(ParRecords.All());
        // Succeeds only if the path is free again: a new file has to take the name that the
        // unusable one held.
        Assert.True(ParRecords.Record(2, 5));

        Assert.Equal(5, ParRecords.Best(2));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("is not a records file", StringComparison.Ordinal));
        // Looks for entries, not files, since one case sets a directory aside. Just one may exist
        // although the records were used several times.
        Assert.Single(Directory.GetFileSystemEntries(data, ParRecords.FILE_NAME + ".corrupt-*"));
        Assert.Equal(0, host.World.ExceptionCount);
    }
}
