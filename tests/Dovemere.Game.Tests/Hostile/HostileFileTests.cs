/*
 * Starts the whole game headless on a private copy of its content, with one file replaced by
 * hostile input, and checks the log and the folders afterwards. Cases pairs places with inputs;
 * each case seeds the other saves, plants the input through HostileFiles, runs StartGame and then
 * compares file kinds and saved values. Seeding must leave out the place under test, and planting
 * must come before the start. The hubs are static state shared between tests, so they are reset
 * before and after each one.
 */
using Dovemere.Engine;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Services;
using Dovemere.Engine.Storage;
using Dovemere.Engine.Testing;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Levels;
using Dovemere.Game.Saves;
using Dovemere.Game.Scenes;
using Dovemere.Game.Tests.Core;
using Dovemere.Game.Tests.Levels;

namespace Dovemere.Game.Tests.Hostile;

/// <summary>
/// Every file the game reads, with every kind of hostile content in its place: one line names the file, the game
/// starts and plays its level, a save is set aside under a dated name, content is left as it is, and no other file
/// loses anything.
/// </summary>
public sealed class HostileFileTests : IDisposable
{
    private const string MONEY_KEY = "PrefMoney";
    /// <summary>
    /// Read back after play through a fresh FilePreferences, so a fallback to default preferences
    /// would show up as a different amount.
    /// </summary>
    private const float MONEY = 250f;
    /// <summary>
    /// Compared as exact text after play, so even a harmless rewrite of the file counts as a loss.
    /// The count of 7 differs from the 3 used in HostileFiles.Skills.
    /// </summary>
    private const string SEEDED_GAME_DATA = """{ "skillsData": { "skillSettings": [ { "skillType": 0, "count": 7, "useLimit": -1, "openLevel": 3, "closeTime": 10.0, "startPrice": 100.0 } ] } }""";

    /// <summary>
    /// xUnit builds a new instance for each case, so the random part gives each one its own folder
    /// and nothing planted earlier can leak in.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "dovemere-hostile-" + Guid.NewGuid().ToString("N")[..12]);
    private string Data => Path.Combine(root, "data");
    private string Content => Path.Combine(root, "content");

    public HostileFileTests()
    {
        GameHubs.ResetForTests();
        Directory.CreateDirectory(Data);
        // A copy is needed because PathOf deletes content files before the hostile one takes their
        // place.
        CopyFolder(Fixtures.ContentDir, Content);
    }

    public void Dispose()
    {
        GameHubs.ResetForTests();
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Six places times eleven inputs make 66 pairs; HugeCount applies to two places, which drops
    /// four and leaves 62 cases.
    /// </summary>
    public static TheoryData<HostilePlace, HostileInput> Cases()
    {
        var cases = new TheoryData<HostilePlace, HostileInput>();
        foreach (var place in Enum.GetValues<HostilePlace>())
            foreach (var input in Enum.GetValues<HostileInput>())
                if (HostileFiles.Applies(place, input)) cases.Add(place, input);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_file_is_named_in_one_line_and_the_game_plays_on(HostilePlace place, HostileInput input)
    {
        SeedSaves(except: place);
        // Not a plain lookup: for a content place this call also deletes the copied file, so it
        // has to run before Plant.
        string path = PathOf(place);
        HostileFiles.Plant(path, place, input);
        // Taken before the game starts, because a spoiled save may have moved to another name by
        // the time it is compared.
        var kindBefore = FileKinds.Of(path);

        var (world, log) = StartGame();

        Assert.Equal(0, world.ExceptionCount);
        // Information lines are left out, so ordinary mentions of the file do not count. Both zero
        // and two remaining lines fail the test.
        var naming = log.Lines.Where(l => l.Level != LogLevel.Information && l.Message.Contains(Path.GetFileName(path), StringComparison.Ordinal)).ToList();
        Assert.True(naming.Count == 1, $"expected one line naming {Path.GetFileName(path)}, got: {string.Join(" | ", naming.Select(l => l.Message))}");
        // A spoiled list may leave no level to load, so a running level is demanded for the other
        // five places.
        if (place != HostilePlace.LevelList)
            Assert.NotNull(world.FindObjectOfType<ToviManagers>()?.LevelManager?.Level);
        // Looks for file system entries and not just files, because a planted folder that is set
        // aside stays a folder.
        string[] aside = Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".corrupt-*");
        // A save moves aside if the whole file is unusable. Prefs with HugeNumber, for instance,
        // loses one key, so the file must stay in place with no .corrupt- sibling.
        if (HostileFiles.IsSave(place) && HostileFiles.SpoilsWholeFile(place, input))
        {
            Assert.Single(aside);
            Assert.Equal(kindBefore, FileKinds.Of(aside[0]));
        }
        else
        {
            Assert.Empty(aside);
            Assert.Equal(kindBefore, FileKinds.Of(path));
        }
        AssertOtherSavesKept(place);
    }

    /// <summary>
    /// The baseline for the hostile cases: with sound saves and the same copied content there is no
    /// error line, so a complaint there comes from the planted input.
    /// </summary>
    [Fact]
    public void The_game_starts_on_the_copied_content_without_a_fault_line()
    {
        SeedSaves(except: null);

        var (world, log) = StartGame();

        Assert.Equal(0, world.ExceptionCount);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        Assert.NotNull(world.FindObjectOfType<ToviManagers>()?.LevelManager?.Level);
    }

    /// <summary>
    /// Builds the services over the real Data folder with a memory log and a fake clock, then plays
    /// until a level exists or the 10 second budget is spent. Running out does not throw here; the
    /// callers' asserts on Level catch it.
    /// </summary>
    private (World World, MemoryLog Log) StartGame()
    {
        var log = new MemoryLog();
        var files = new DiskFileStore(Data);
        var services = TestDoubles.ServicesWith(files, new FilePreferences(files, log, new FakeClock()), log);
        var host = new HeadlessHost(new World(services));
        GameSetup.Create(Content).Start(host.World);
        host.RunUntil(() => host.World.FindObjectOfType<ToviManagers>()?.LevelManager?.Level != null, 10f);
        // A few seconds of play: the timer runs, the queue walks.
        host.RunFor(3f);
        // Writes the preferences out at the end, so the checks that follow see on disk what a real
        // save would leave behind.
        services.Preferences.Save();
        return (host.World, log);
    }

    /// <summary>
    /// Leaves the excepted place empty so that Plant can create its entry there; null seeds both
    /// files. Notifications is not seeded in any case.
    /// </summary>
    private void SeedSaves(HostilePlace? except)
    {
        if (except != HostilePlace.Prefs)
            File.WriteAllText(Path.Combine(Data, FilePreferences.FILE_NAME), $"{{ \"LevelIndex\": 1, \"TutorialIndex\": 1, \"{MONEY_KEY}\": {MONEY:0.0} }}");
        if (except != HostilePlace.GameData)
            File.WriteAllText(Path.Combine(Data, "GameData.json"), SEEDED_GAME_DATA);
    }

    private void AssertOtherSavesKept(HostilePlace place)
    {
        if (place != HostilePlace.Prefs)
        {
            var prefs = new FilePreferences(new DiskFileStore(Data), new MemoryLog(), new FakeClock());
            Assert.Equal(MONEY, prefs.GetFloat(MONEY_KEY));
        }
        if (place != HostilePlace.GameData)
            Assert.Equal(SEEDED_GAME_DATA, File.ReadAllText(Path.Combine(Data, "GameData.json")));
    }

    /// <summary>
    /// The save arms return a path that SeedSaves has left free, while the content arms go through
    /// Replace and remove the copied file. The last arm serves Defaults.
    /// </summary>
    private string PathOf(HostilePlace place) => place switch
    {
        HostilePlace.Prefs => Path.Combine(Data, FilePreferences.FILE_NAME),
        HostilePlace.GameData => Path.Combine(Data, "GameData.json"),
        HostilePlace.Notifications => Path.Combine(Data, "notifications.json"),
        // Level 2, while the game plays level 1.
        HostilePlace.LevelFile => Replace(Path.Combine(Content, "Levels", "Level 2.json")),
        HostilePlace.LevelList => Replace(Path.Combine(Content, "LevelList.json")),
        _ => Replace(Path.Combine(Content, DefaultGameDataFile.FILE_NAME)),
    };

    private static string Replace(string path)
    {
        // The name must be free: mkfifo and CreateSymbolicLink both fail on an existing file.
        File.Delete(path);
        return path;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
