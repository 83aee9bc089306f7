/*
 * Runs the game's start headless, from the start-up scene through the SDK's initialisation to the
 * "Main" scene, and checks what that leaves in the scenes, the data file, the log and the
 * analytics file. Each test calls Boot, which builds a world, starts the scenes and takes one
 * step; the test then steps the host until "Main" is active. The file store and preferences are
 * fields shared by the boots of one test, so a second start finds what the first wrote, while each
 * boot gets its own log. A second Boot needs the hubs reset first.
 */
using Dovemere.Engine;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.Services.Publisher;
using Dovemere.Engine.Storage;
using Dovemere.Engine.Testing;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Platform;
using Dovemere.Game.Saves;
using Dovemere.Game.Tests.Core;

namespace Dovemere.Game.Tests.Platform;

/// <summary>The application's start as the desktop host runs it: start-up scene, SDK ready, game data, "Main".</summary>
public sealed class StartupFlowTests : GameTestBase
{
    /// <summary>
    /// Compared character for character with the logged text, so its spelling has to match the
    /// log's.
    /// </summary>
    private const string HEADING = "--------------------SkilsData--------------------";

    private readonly MemoryFileStore files = new();
    private readonly MemoryPreferences prefs = new();
    /// <summary>
    /// Counts builds of "Main" over every boot of the test; a value above 1 after a single boot
    /// means the scene was loaded again.
    /// </summary>
    private int mainBuilds;

    [Fact]
    public void The_start_up_scene_waits_for_the_sdk_then_loads_main_and_announces_the_data()
    {
        var host = Boot(out var announced);

        // Boot has already taken one step: the SDK is ready by then, but "Main" becomes active
        // only in a later step.
        Assert.Equal(GameScenes.STARTUP_SCENE, host.World.Scenes.ActiveScene);
        Assert.True(host.World.Services.PublisherSdk.IsInitialized);
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveScene == StringUtil.SCENE_NAME, 1f));

        Assert.Equal(1, mainBuilds);
        Assert.Single(announced);
        var sdk = ToviSDK.Instance;
        Assert.True(sdk.IsLive);
        Assert.True(sdk.SceneObject.Persistent);
        Assert.Same(sdk.SceneObject, GameManager.Instance.SceneObject);
        // Ten more frames give a repeated load the chance to show up in the count.
        host.Frames(10);
        Assert.Equal(1, mainBuilds);
    }

    [Fact]
    public void First_start_without_a_data_file_creates_it_and_second_start_reads_it()
    {
        var first = Boot(out var firstAnnounced);
        first.RunUntil(() => first.World.Scenes.ActiveScene == StringUtil.SCENE_NAME, 1f);
        var firstLog = (MemoryLog)first.World.Log;

        Assert.Contains(firstLog.Lines, l => l.Level == LogLevel.Information && l.Message.StartsWith("No game data yet", StringComparison.Ordinal));
        Assert.DoesNotContain(firstLog.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("data", StringComparison.OrdinalIgnoreCase));
        Assert.True(files.Exists(files.Root + "/GameData.json"));
        // Comparing the whole sequence checks two things at once: one announcement was made, and
        // it said no data was found.
        Assert.Equal(new[] { false }, firstAnnounced.Select(a => a.Found));
        Assert.DoesNotContain(firstLog.Lines, l => l.Message.StartsWith(HEADING, StringComparison.Ordinal));
        string written = files.ReadAllText(files.Root + "/GameData.json");

        // Clears the hubs but not the files or preferences, so the next world starts afresh on the
        // data file just written.
        GameHubs.ResetForTests();
        var second = Boot(out var secondAnnounced);
        second.RunUntil(() => second.World.Scenes.ActiveScene == StringUtil.SCENE_NAME, 1f);
        var secondLog = (MemoryLog)second.World.Log;

        Assert.DoesNotContain(secondLog.Lines, l => l.Message.StartsWith("No game data yet", StringComparison.Ordinal));
        Assert.Equal(new[] { true }, secondAnnounced.Select(a => a.Found));
        Assert.True(secondLog.Contains(HEADING + "\nFreezTimerCount 3\nTeleport Count3\nExpendAreaCount 3"));
        // Reading must leave the file as it was, character for character.
        Assert.Equal(written, files.ReadAllText(files.Root + "/GameData.json"));
        Assert.Equal(new[] { 100f, 150f, 200f, 250f }, DataActions.GameData.Ask()!.skillsData.skillSettings.Select(s => s.startPrice));
    }

    [Fact]
    public void A_start_with_a_corrupt_data_file_keeps_it_aside_and_plays_with_the_defaults()
    {
        files.WriteAllText("GameData.json", "not json at all");

        var host = Boot(out var announced);
        host.RunUntil(() => host.World.Scenes.ActiveScene == StringUtil.SCENE_NAME, 1f);
        var log = (MemoryLog)host.World.Log;

        // The text after ".corrupt-" is not known here, so the copy is searched for; Single also
        // fails if there are several.
        var aside = files.Files.Single(f => f.Contains(".corrupt-", StringComparison.Ordinal));
        Assert.Equal("not json at all", files.ReadAllText(aside));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(aside, StringComparison.Ordinal));
        // An unreadable file is announced like a missing one, with Found false.
        Assert.Equal(new[] { false }, announced.Select(a => a.Found));
        Assert.Equal(4, JsonRecord.FromJson<GameData>(files.ReadAllText("GameData.json")).skillsData.skillSettings.Length);
    }

    [Fact]
    public void Level_reports_reach_the_analytics_file_with_type_and_number()
    {
        var host = Boot(out _);
        host.RunUntil(() => host.World.Scenes.ActiveScene == StringUtil.SCENE_NAME, 1f);
        // Set after the boot and before the first report, which must carry this level number.
        prefs.SetInt(StringUtil.PREF_LEVEL, 4);
        var gm = GameManager.Instance;

        gm.GameStart.Raise();
        gm.GameFail.Raise();
        // Changes the reported levelType: 1 for the two events before this call, 0 for the two
        // after the restart.
        PrefManager.ChangeTutorialIndex(1);
        gm.RestartLevel();
        host.Step();
        gm.GameStart.Raise();
        gm.GameWin.Raise();

        // Dropping empty entries discards the piece after a final newline, so the count is one
        // line per raised event.
        var lines = files.ReadAllText(PublisherSdk.FILE_NAME).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, lines.Length);
        Assert.Contains("\"event\":\"LevelStarted\",\"levelType\":1,\"levelNumber\":4,\"custom\":\"\"", lines[0], StringComparison.Ordinal);
        Assert.Contains("\"event\":\"LevelFailed\",\"levelType\":1,\"levelNumber\":4", lines[1], StringComparison.Ordinal);
        Assert.Contains("\"event\":\"LevelStarted\",\"levelType\":0,\"levelNumber\":4", lines[2], StringComparison.Ordinal);
        Assert.Contains("\"event\":\"LevelCompleted\",\"levelType\":0,\"levelNumber\":4", lines[3], StringComparison.Ordinal);
    }

    private HeadlessHost Boot(out List<(GameData Data, bool Found)> announced)
    {
        // A lambda cannot capture an out parameter, so it fills this local; the caller holds the
        // same list and sees announcements made after Boot returns.
        var list = new List<(GameData, bool)>();
        announced = list;
        var world = new World(Services(new MemoryLog()));
        // The hubs are the new world's: listen once it is the one at work.
        DataActions.OnDataReaded.Add((d, f) => list.Add((d, f)));
        var host = new HeadlessHost(world);
        var scenes = new GameScenes();
        // The builder is registered before Start, so it is in place whenever "Main" loads.
        scenes.MainBuilders.Add(w =>
        {
            mainBuilds++;
            w.CreateObject("ToviManagers").AddComponent<ToviManagers>();
        });
        scenes.Start(world);
        host.Step();
        return host;
    }

    private PlatformServices Services(ILog log) => TestDoubles.ServicesWith(files, prefs, log);
}
