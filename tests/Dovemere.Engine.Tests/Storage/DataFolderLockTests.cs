/*
 * Starts the desktop services on temporary folders and checks how a run claims its data folder,
 * clears leftovers from it and carries on when it cannot write there. The tests go through
 * PlatformServices.CreateDesktop, then judge the run by the preferences it reads back, the files
 * in the folder and the text sent to the console. Disposing the services ends a run, so the place
 * of each Dispose matters: a folder held by a live run is refused to a second one. Tests that make
 * a folder immutable clear the flag in a finally block, because nothing in the folder can be
 * changed or removed while it is set.
 */
using Dovemere.Engine.Services;
using Dovemere.Engine.Storage;

namespace Dovemere.Engine.Tests.Storage;

/// <summary>One game per data folder; the lock goes with the run that holds it.</summary>
public sealed class DataFolderLockTests
{
    [Fact]
    public void A_second_game_on_a_folder_is_refused_naming_the_folder_until_the_first_ends()
    {
        using var temp = new TempFolder();
        // Held without using, because the test ends this run itself halfway through to show that
        // the next start then succeeds.
        var first = PlatformServices.CreateDesktop(temp.Path, new FixedScreen(), console: TextWriter.Null);
        first.Preferences.SetFloat("PrefMoney", 40f);

        var ex = Assert.Throws<DataFolderInUseException>(() => PlatformServices.CreateDesktop(temp.Path, new FixedScreen(), console: TextWriter.Null));

        Assert.Contains($"The data folder {temp.Path} is in use", ex.Message);
        Assert.IsAssignableFrom<IOException>(ex);
        // The refused start must leave the holder working: this 50, written after the refusal, is
        // what the next run has to read, not the earlier 40.
        first.Preferences.SetFloat("PrefMoney", 50f);
        first.Dispose();
        using var next = PlatformServices.CreateDesktop(temp.Path, new FixedScreen(), console: TextWriter.Null);
        Assert.Equal(50f, next.Preferences.GetFloat("PrefMoney"));
        // The refused start never opened the log: only the two games that ran wrote to it.
        Assert.Equal(2, File.ReadAllLines(temp.File("dovemere.log")).Count(l => l.Contains("Data folder:", StringComparison.Ordinal)));
    }

    [Fact]
    public void Separate_folders_run_side_by_side()
    {
        using var a = new TempFolder();
        using var b = new TempFolder();

        using var first = PlatformServices.CreateDesktop(a.Path, new FixedScreen(), console: TextWriter.Null);
        using var second = PlatformServices.CreateDesktop(b.Path, new FixedScreen(), console: TextWriter.Null);

        Assert.NotEqual(first.DataDirectory, second.DataDirectory);
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_write_are_removed_at_start_and_nothing_else()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("prefs.json"), "{ \"LevelIndex\": 4 }");
        // Cut-off JSON with a different level, 5 against 4, so the last assertion can tell which
        // of the two files the preferences came from.
        File.WriteAllText(temp.File("prefs.json.tmp-0a1b2c3d"), "{ \"LevelIndex\": 5 ");
        File.WriteAllText(temp.File("GameData.json.tmp-ffffffff"), "");
        // The name contains ".tmp-" but does not end in eight hex digits as the two leftovers do.
        // A clean-up that looked for ".tmp-" alone would delete this file of the player's.
        File.WriteAllText(temp.File("notes.tmp-later.txt"), "mine");

        using var services = PlatformServices.CreateDesktop(temp.Path, new FixedScreen(), console: TextWriter.Null);

        Assert.False(File.Exists(temp.File("prefs.json.tmp-0a1b2c3d")));
        Assert.False(File.Exists(temp.File("GameData.json.tmp-ffffffff")));
        Assert.True(File.Exists(temp.File("notes.tmp-later.txt")));
        Assert.Equal(4, services.Preferences.GetInt("LevelIndex"));
    }

    [ImmutableFolderFact]
    public void A_folder_that_cannot_be_written_plays_on_in_memory_and_says_why_once_and_not_that_it_is_in_use()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("prefs.json"), "{ \"LevelIndex\": 4 }");
        // The lock file has to exist before the flag is set, since no file can be created in an
        // immutable folder. This start therefore meets a lock file that it can read but not write.
        File.WriteAllText(temp.File(DataFolderLock.FILE_NAME), "1\n");
        ImmutableFolderFactAttribute.SetImmutable(temp.Path, true);
        try
        {
            var console = new StringWriter();
            PlatformServices first;
            // The block ends the run before the console text is examined, so anything written
            // during disposal is counted too.
            using (first = PlatformServices.CreateDesktop(temp.Path, new FixedScreen(), console: console))
            {
                Assert.Equal(4, first.Preferences.GetInt("LevelIndex"));
                first.Preferences.SetInt("LevelIndex", 5);
                // Both this write and the preference change above are refused by the disk, yet the
                // reads that follow must return the new values.
                first.Files.WriteAllText("GameData.json", "{}");
                Assert.Equal(5, first.Preferences.GetInt("LevelIndex"));
                Assert.Equal("{}", first.Files.ReadAllText("GameData.json"));

                // The read-only lock still keeps a second game off, and that one is told so.
                var ex = Assert.Throws<DataFolderInUseException>(() => PlatformServices.CreateDesktop(temp.Path, new FixedScreen(), console: TextWriter.Null));
                Assert.Contains("in use by another Dovemere game", ex.Message);
            }
            string said = console.ToString();
            Assert.Contains($"Cannot write to {temp.Path}: permission denied.", said);
            // One line for the whole run, although a preference and a file were both refused and
            // the run has ended as well.
            Assert.Single(said.Split('\n'), l => l.Contains("Cannot write to", StringComparison.Ordinal));
            Assert.DoesNotContain("in use", said);
        }
        finally
        {
            // Runs even when an assertion fails, and before temp is disposed at the end of the
            // method.
            ImmutableFolderFactAttribute.SetImmutable(temp.Path, false);
        }
        // The level 5 lived only in memory. The disk still has the 4, byte for byte, after the run
        // has ended.
        Assert.Equal("{ \"LevelIndex\": 4 }", File.ReadAllText(temp.File("prefs.json")));
    }

    [ImmutableFolderFact]
    public void A_folder_that_cannot_be_written_and_has_no_lock_file_still_starts()
    {
        using var temp = new TempFolder();
        // Here the lock file is missing and cannot be created, and that must not be mistaken for a
        // folder held by another game.
        ImmutableFolderFactAttribute.SetImmutable(temp.Path, true);
        try
        {
            var console = new StringWriter();
            using (var services = PlatformServices.CreateDesktop(temp.Path, new FixedScreen(), console: console))
            {
                services.Preferences.SetFloat("PrefMoney", 12f);
                Assert.Equal(12f, services.Preferences.GetFloat("PrefMoney"));
            }
            Assert.Contains($"Cannot write to {temp.Path}: permission denied.", console.ToString());
        }
        finally
        {
            ImmutableFolderFactAttribute.SetImmutable(temp.Path, false);
        }
        // Counts folders as well as files, so no lock, log, preferences or temporary file may have
        // appeared.
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path));
    }
}
