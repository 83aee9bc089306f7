using Dovemere.Engine;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.Services.Publisher;
using Dovemere.Engine.Testing;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Tests.Pools;

/// <summary>
/// A world with the run-long pool managers on a persistent object and a bare level scene "Main" (its registry hosts
/// the delayed actions). The random numbers are scripted, so a test can say which free object a request picks.
/// </summary>
public abstract class PoolWorld : IDisposable
{
    protected PoolWorld()
    {
        GameHubs.ResetForTests();
        var doubles = TestServices.Create();
        Random = new ScriptedRandom();
        var services = new PlatformServices
        {
            Log = doubles.Log,
            Screen = doubles.Screen,
            Application = doubles.Application,
            Random = Random,
            Clock = doubles.Clock,
            Network = doubles.Network,
            Haptics = doubles.Haptics,
            Notifications = doubles.Notifications,
            PublisherSdk = doubles.PublisherSdk,
            Files = doubles.Files,
            Preferences = doubles.Preferences,
            AudioBackend = doubles.AudioBackend,
        };
        Host = new HeadlessHost(new World(services));
        World.Scenes.Register(StringUtil.SCENE_NAME, w => w.CreateObject("ToviManagers").AddComponent<ToviManagers>());
    }

    protected HeadlessHost Host { get; }

    protected World World => Host.World;

    protected ScriptedRandom Random { get; }

    protected MemoryLog Log => (MemoryLog)World.Services.Log;

    /// <summary>Builds the persistent managers object the way the start-up scene holds it.</summary>
    protected SceneObject BuildManagers(Action<SceneObject> addManagers)
    {
        var managers = World.Instantiate(new Template("Managers", addManagers));
        managers.MarkPersistent();
        return managers;
    }

    protected void LoadLevelScene()
    {
        World.Scenes.Load(StringUtil.SCENE_NAME);
        Host.Step();
    }

    /// <summary>A template whose copies count the pool's notifications.</summary>
    protected static Template Marker(string name) => new(name, root => root.AddComponent<PoolMarker>());

    public void Dispose()
    {
        GameHubs.ResetForTests();
        GC.SuppressFinalize(this);
    }
}
