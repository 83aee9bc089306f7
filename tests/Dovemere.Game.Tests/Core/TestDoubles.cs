using Dovemere.Engine;
using Dovemere.Engine.Audio;
using Dovemere.Engine.Services;
using Dovemere.Engine.Services.Notifications;
using Dovemere.Engine.Services.Publisher;
using Dovemere.Engine.Storage;
using Dovemere.Engine.Testing;

namespace Dovemere.Game.Tests.Core;

/// <summary>Reaches the test doubles behind a world's platform services.</summary>
internal static class TestDoubles
{
    public static IPreferences Prefs(World world) => world.Services.Preferences;

    public static MemoryFileStore Files(World world) => (MemoryFileStore)world.Services.Files;

    public static FakeReachability Network(World world) => (FakeReachability)world.Services.Network;

    public static RecordingHaptics Haptics(World world) => (RecordingHaptics)world.Services.Haptics;

    public static HostApplication Application(World world) => (HostApplication)world.Services.Application;

    public static PublisherSdk Sdk(World world) => world.Services.PublisherSdk;

    public static FakeClock Clock(World world) => (FakeClock)world.Services.Clock;

    /// <summary>The level reports so far, as "event type level".</summary>
    public static IReadOnlyList<string> Reports(World world) =>
        world.Services.PublisherSdk.Reports.Select(r => $"{r.Event} {r.LevelType} {r.LevelNumber}").ToArray();

    /// <summary>Test doubles around a given file store and preference store, so that two worlds in a row can
    /// play the first and the second start of the application.</summary>
    public static PlatformServices ServicesWith(IFileStore files, IPreferences prefs, ILog log)
    {
        var clock = new FakeClock();
        return new PlatformServices
        {
            Log = log,
            Screen = new FixedScreen(),
            Application = new HostApplication(),
            Random = new SeededRandom(7),
            Clock = clock,
            Network = new FakeReachability(),
            Haptics = new RecordingHaptics(),
            Notifications = new LocalNotifications(files, log, clock),
            PublisherSdk = new PublisherSdk(files, log, clock),
            Files = files,
            Preferences = prefs,
            AudioBackend = new SilentAudioBackend(),
        };
    }
}
