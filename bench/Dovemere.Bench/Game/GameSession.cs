using Dovemere.Desktop.Autoplay;
using Dovemere.Desktop.Hosting;
using Dovemere.Desktop.Input;
using Dovemere.Engine;
using Dovemere.Engine.Audio;
using Dovemere.Engine.Services;
using Dovemere.Engine.Services.Publisher;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Scenes;

namespace Dovemere.Bench.Game;

/// <summary>
/// The shipped game as the desktop runs it headless (its services in a data folder of its own, the game's scenes
/// from the bootstrap), with the autoplay bot on one level. The caller steps it; the folder goes with the session.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly string dataDir;
    private readonly PlatformServices services;
    private GameManager? game;

    public GameSession(int level, int runs) : this(new LevelRange(level, level), runs)
    {
    }

    /// <summary>The levels of <paramref name="levels"/> in turn, from the first again after the last, for
    /// <paramref name="runs"/> level runs; the levels of <paramref name="contentFolder"/> when one is given (the
    /// bot then only chooses the first level; the caller may play without it).</summary>
    /// <param name="audio">Plays the sound instead of the desktop's silent backend.</param>
    public GameSession(LevelRange levels, int runs, string? contentFolder = null, IAudioBackend? audio = null)
    {
        GameHubs.ResetForTests();
        dataDir = Path.Combine(Path.GetTempPath(), "dovemere-bench-" + Guid.NewGuid().ToString("N")[..12]);
        var desktop = PlatformServices.CreateDesktop(dataDir, new FixedScreen(HostOptions.DEFAULT_WIDTH, HostOptions.DEFAULT_HEIGHT), console: TextWriter.Null);
        // The desktop's own reachability again, with its operating-system queries counted.
        (desktop.Network as IDisposable)?.Dispose();
        Source = new MeteredSource(SysfsReachabilitySource.ForThisMachine());
        Network = new MeteredNetwork(new MachineReachability(Source, log: desktop.Log));
        services = new PlatformServices
        {
            Log = desktop.Log,
            Screen = desktop.Screen,
            Application = desktop.Application,
            Random = desktop.Random,
            Clock = desktop.Clock,
            Network = Network,
            Haptics = desktop.Haptics,
            Notifications = desktop.Notifications,
            PublisherSdk = desktop.PublisherSdk,
            Files = desktop.Files,
            DataFolderLock = desktop.DataFolderLock,
            Preferences = desktop.Preferences,
            AudioBackend = audio ?? desktop.AudioBackend,
        };
        World = new World(services);
        // The range again after its last level is won, as long as the runs last.
        Bot = new AutoplayBot(World, levels, TextWriter.Null) { Loop = true, MaxRuns = runs };
        var setup = contentFolder == null
            ? GameBootstrap.ForGame()
            : new SceneSetup(GameScenes.STARTUP_SCENE, (world, _) => GameSetup.Create(contentFolder).Register(world));
        setup.Apply(World, new HostKeys());
    }

    public World World { get; }

    public AutoplayBot Bot { get; }

    /// <summary>The reads of the frame thread.</summary>
    public MeteredNetwork Network { get; }

    /// <summary>The queries of the operating system, made by the reachability's worker.</summary>
    public MeteredSource Source { get; }

    /// <summary>The game's manager once the start-up scene has made it.</summary>
    public GameManager? Game => game ??= World.FindObjectOfType<GameManager>();

    /// <summary>A level is running: started and neither won nor lost yet.</summary>
    public bool InPlay => Game is { ExecuteGame: true };

    public void Dispose()
    {
        DesktopServices.Close(services);
        GameHubs.ResetForTests();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
            // A folder left in the temporary directory is no reason to fail the run.
        }
    }
}
