using Dovemere.Engine.Audio;
using Dovemere.Engine.Services.Notifications;
using Dovemere.Engine.Services.Publisher;
using Dovemere.Engine.Storage;

namespace Dovemere.Engine.Services;

/// <summary>What the game needs from the machine, each behind an interface.</summary>
public sealed class PlatformServices : IDisposable
{
    public required ILog Log { get; init; }

    public required IScreen Screen { get; init; }

    public required IApplication Application { get; init; }

    public required IRandom Random { get; init; }

    /// <summary>Local date and time.</summary>
    public required IClock Clock { get; init; }

    public required INetworkReachability Network { get; init; }

    public required IHaptics Haptics { get; init; }

    public required ILocalNotifications Notifications { get; init; }

    public required PublisherSdk PublisherSdk { get; init; }

    /// <summary>Files in the persistent data folder.</summary>
    public required IFileStore Files { get; init; }

    public required IPreferences Preferences { get; init; }

    public required IAudioBackend AudioBackend { get; init; }

    /// <summary>The persistent data folder, absolute.</summary>
    public string DataDirectory => Files.Root;

    /// <summary>Once per frame from the world's loop: due notifications, SDK readiness and callbacks.</summary>
    public void Update()
    {
        Notifications.Poll(Clock.Now);
        PublisherSdk.Update();
    }

    /// <summary>At the end of a run: stops the network watch's worker, stores what is unsaved and closes the log
    /// file. The audio backend belongs to the host that passed it in.</summary>
    public void Dispose()
    {
        (Network as IDisposable)?.Dispose();
        Preferences.Save();
        (Log as IDisposable)?.Dispose();
    }

    /// <summary>
    /// The real services of a desktop run, keeping everything in <paramref name="dataDirectory"/> (see
    /// <see cref="DataFolder.Resolve(string?)"/>). The host passes its window's screen and a maker for its audio
    /// backend, which gets the log (without one the run is silent). The terminal shows warnings and errors only
    /// unless <paramref name="verbose"/>; the log file keeps every line. Throws <see cref="IOException"/> naming the
    /// folder when it cannot be made.
    /// </summary>
    public static PlatformServices CreateDesktop(string dataDirectory, IScreen screen, Func<ILog, IAudioBackend>? createAudio = null, TextWriter? console = null, bool verbose = false)
    {
        DiskFileStore files;
        try
        {
            files = new DiskFileStore(dataDirectory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The data folder {dataDirectory} cannot be created: {ex.Message}", ex);
        }
        var clock = new SystemClock();
        var log = new DesktopLog(Path.Combine(files.Root, DesktopLog.FILE_NAME), clock, console, verbose ? LogLevel.Information : LogLevel.Warning);
        log.Info($"Data folder: {files.Root}");
        return new PlatformServices
        {
            Log = log,
            Screen = screen,
            Application = new HostApplication(),
            Random = new SeededRandom(),
            Clock = clock,
            Network = new MachineReachability(log: log),
            Haptics = new LoggingHaptics(log),
            Notifications = new LocalNotifications(files, log, clock),
            PublisherSdk = new PublisherSdk(files, log, clock),
            Files = files,
            Preferences = new FilePreferences(files, log, clock),
            AudioBackend = createAudio?.Invoke(log) ?? new SilentAudioBackend(),
        };
    }
}
