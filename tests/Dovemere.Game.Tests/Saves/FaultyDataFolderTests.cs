/*
 * Checks that DataManager survives a store that refuses to rename or to read, and that it leaves
 * the player's file alone. FaultyStore wraps a MemoryFileStore and throws according to two
 * switches, while counting whole-file writes. Each test stores a file, switches the fault on and
 * calls Start, which builds a world on that store and loads the manager. The manager, the log, the
 * write count and the world's exception count then show what happened.
 */
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.Storage;
using Dovemere.Engine.Testing;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Saves;
using Dovemere.Game.Tests.Core;

namespace Dovemere.Game.Tests.Saves;

/// <summary>Data folders that fight back: the player's file is never written over, and the run goes on.</summary>
public sealed class FaultyDataFolderTests : IDisposable
{
    private static readonly string DefaultsPath = Path.Combine(AppContext.BaseDirectory, "content", DefaultGameDataFile.FILE_NAME);

    /// <summary>A folder where renaming or reading can be made to fail, as on a read-only share or a locked file.</summary>
    private sealed class FaultyStore : IFileStore
    {
        private readonly MemoryFileStore inner = new();

        public bool FailMove { get; init; }

        /// <summary>
        /// Settable after construction, unlike FailMove, because a test has to turn it off again to
        /// see what the file holds.
        /// </summary>
        public bool FailRead { get; set; }

        public string Root => inner.Root;

        /// <summary>
        /// Counts WriteAllText only, including the write a test uses to put its file in place, so 1
        /// means the game wrote nothing.
        /// </summary>
        public int Writes { get; private set; }

        public string FullPath(string path) => inner.FullPath(path);

        public bool Exists(string path) => inner.Exists(path);

        /// <summary>
        /// Throws UnauthorizedAccessException, which does not derive from IOException, so a handler
        /// for IOException alone would miss it.
        /// </summary>
        public string ReadAllText(string path) =>
            FailRead ? throw new UnauthorizedAccessException($"Access to {path} is denied.") : inner.ReadAllText(path);

        public void WriteAllText(string path, string text)
        {
            Writes++;
            inner.WriteAllText(path, text);
        }

        public void AppendAllText(string path, string text) => inner.AppendAllText(path, text);

        public bool Delete(string path) => inner.Delete(path);

        public void Move(string from, string to)
        {
            // Thrown before the inner store moves anything, so both names stay as they were.
            if (FailMove) throw new IOException($"Renaming {from} is not allowed here.");
            inner.Move(from, to);
        }
    }

    public FaultyDataFolderTests() => GameHubs.ResetForTests();

    public void Dispose() => GameHubs.ResetForTests();

    [Fact]
    public void A_broken_file_that_cannot_be_moved_aside_is_left_as_it_is_and_the_defaults_are_used()
    {
        var files = new FaultyStore { FailMove = true };
        files.WriteAllText("GameData.json", "{ broken");
        var (dm, log, world) = Start(files);

        Assert.Equal("{ broken", files.ReadAllText("GameData.json"));
        Assert.Equal(1, files.Writes);
        Assert.Equal(4, dm.gameData.skillsData.skillSettings.Length);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not be moved aside", StringComparison.Ordinal));
        // The exception from Move has to be handled by the loading code; had it escaped into the
        // world, it would be counted here.
        Assert.Equal(0, world.ExceptionCount);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_left_as_it_is_named_in_an_error_and_the_defaults_are_used()
    {
        var files = new FaultyStore();
        files.WriteAllText("GameData.json", """{ "skillsData": { "skillSettings": [ { "skillType": 0, "count": 9 } ] } }""");
        // Set after the file is stored and before Start, so the manager's first read already
        // fails.
        files.FailRead = true;
        var (dm, log, world) = Start(files);

        Assert.Equal(0, world.ExceptionCount);
        // The file exists, but one that cannot be read is treated as not found.
        Assert.False(dm.dataFounded);
        Assert.Equal(4, dm.gameData.skillsData.skillSettings.Length);
        Assert.Equal(1, files.Writes);
        // Reading works again from here, so the next line can look at the stored text.
        files.FailRead = false;
        // Count 9 is in no authored entry (3, 3, 3, 1), so finding it proves the player's text is
        // still there.
        Assert.Contains("\"count\": 9", files.ReadAllText("GameData.json"), StringComparison.Ordinal);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(files.FullPath("GameData.json"), StringComparison.Ordinal)
            && l.Message.Contains("could not be read", StringComparison.Ordinal));
        // Registration with the hub must still happen after a failed read, or the rest of the game
        // would get no data.
        Assert.Same(dm.gameData, DataActions.GameData.Ask());
    }

    /// <summary>
    /// Builds a world on the given store and one manager in it. The defaults are loaded by path
    /// from the content folder and not through the store, so its faults cannot touch them and the
    /// four skills remain available.
    /// </summary>
    private static (DataManager Dm, MemoryLog Log, World World) Start(FaultyStore files)
    {
        var log = new MemoryLog();
        var world = new World(TestDoubles.ServicesWith(files, new MemoryPreferences(), log));
        DataManager? dm = null;
        world.Instantiate(new Template("Managers", root =>
        {
            dm = root.AddComponent<DataManager>();
            dm.defaultGameData = DefaultGameDataFile.Load(DefaultsPath, log);
        }));
        return (dm!, log, world);
    }
}
