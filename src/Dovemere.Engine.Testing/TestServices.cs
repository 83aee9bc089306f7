using Dovemere.Engine.Audio;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Services;
using Dovemere.Engine.Services.Notifications;
using Dovemere.Engine.Services.Publisher;

namespace Dovemere.Engine.Testing;

/// <summary>In-memory doubles for every platform service: no files, no devices. The concrete doubles are reachable
/// by casting (MemoryLog, FakeClock, RecordingHaptics, SilentAudioBackend…). A test may pass its own log and its
/// own reachability.</summary>
public static class TestServices
{
    public static PlatformServices Create(ILog? log = null, int randomSeed = 12345, INetworkReachability? network = null, IHaptics? haptics = null)
    {
        log ??= new MemoryLog();
        var clock = new FakeClock();
        var files = new MemoryFileStore();
        return new PlatformServices
        {
            Log = log,
            Screen = new FixedScreen(),
            Application = new HostApplication(),
            Random = new SeededRandom(randomSeed),
            Clock = clock,
            Network = network ?? new FakeReachability(),
            Haptics = haptics ?? new RecordingHaptics(),
            Notifications = new LocalNotifications(files, log, clock),
            PublisherSdk = new PublisherSdk(files, log, clock),
            Files = files,
            Preferences = new MemoryPreferences(),
            AudioBackend = new SilentAudioBackend(),
        };
    }

    /// <summary>A world over fresh doubles.</summary>
    public static World CreateWorld(ILog? log = null) => new(Create(log));

    /// <summary>A headless host stepping a world over fresh doubles.</summary>
    public static HeadlessHost CreateHost(ILog? log = null) => new(CreateWorld(log));
}
