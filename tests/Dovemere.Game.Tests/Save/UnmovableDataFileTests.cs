/*
 * Starts a DataManager on a store that holds a broken GameData.json and refuses to rename it.
 * NoMoveStore passes its calls on to a MemoryFileStore, counts whole-file writes and throws from
 * Move. The test stores the broken text first, then instantiates the manager, and reads the
 * outcome from the store, the manager and the log. The static GameHubs outlive a single test, so
 * they are reset before and after it.
 */
using Dovemere.Engine;
using Dovemere.Game;

namespace Dovemere.Game.Tests;

public sealed class UnmovableDataFileTests : IDisposable
{
    /// <summary>A folder where renaming fails, as on a read-only share.</summary>
    private sealed class NoMoveStore : IFileStore
    {
        private readonly MemoryFileStore inner = new();

        public string Root => inner.Root;

        public int Writes { get; private set; }

        public string FullPath(string path) => inner.FullPath(path);

        public bool Exists(string path) => inner.Exists(path);

        public string ReadAllText(string path) => inner.ReadAllText(path);

        public void WriteAllText(string path, string text)
        {
            Writes++;
            inner.WriteAllText(path, text);
        }

        public void AppendAllText(string path, string text) => inner.AppendAllText(path, text);

        public bool Delete(string path) => inner.Delete(path);

        /// <summary>
        /// Throws before the inner store is touched, so the source stays readable under its old
        /// name.
        /// </summary>
        public void Move(string from, string to) => throw new IOException($"Renaming {from} is not allowed here.");
    }

    public UnmovableDataFileTests() => GameHubs.ResetForTests();

    public void Dispose() => GameHubs.ResetForTests();

    [Fact]
    public void A_broken_file_that_cannot_be_moved_aside_is_left_as_it_is_and_the_defaults_are_used()
    {
        var files = new NoMoveStore();
        files.WriteAllText("GameData.json", "{ broken");
        var log = new MemoryLog();
        var world = new World(TestDoubles.ServicesWith(files, new MemoryPreferences(), log));
        DataManager? dm = null;
        world.Instantiate(new Template("Managers", root =>
        {
            dm = root.AddComponent<DataManager>();
            dm.defaultGameData = DefaultGameDataFile.Load(Path.Combine(AppContext.BaseDirectory, "content", DefaultGameDataFile.FILE_NAME), log);
        }));

        Assert.Equal("{ broken", files.ReadAllText("GameData.json"));
        // The one write is the test's own, made above; a second would mean the defaults went over
        // the player's text.
        Assert.Equal(1, files.Writes);
        Assert.Equal(4, dm!.gameData.skillsData.skillSettings.Length);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not be moved aside", StringComparison.Ordinal));
    }
}
