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

    /// <summary>Held for the run so no second game shares the data folder; released by <see cref="Dispose"/> (or by the
    /// operating system when the process ends).</summary>
    public IDisposable? DataFolderLock { get; init; }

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
        (Notifications as IDisposable)?.Dispose();
        Preferences.Save();
        (Files as FallbackFileStore)?.SaveKept();
        (Log as IDisposable)?.Dispose();
        DataFolderLock?.Dispose();
    }

    /// <summary>
    /// The real services of a desktop run, keeping everything in <paramref name="dataDirectory"/> (see
    /// <see cref="DataFolder.Resolve(string?)"/>). The host passes its window's screen and a maker for its audio
    /// backend, which gets the log (without one the run is silent), and the line that opens the run's log (the
    /// program and its version). The terminal shows warnings and errors only unless <paramref name="verbose"/>; the
    /// log file keeps every line. Throws <see cref="IOException"/> naming the folder when it cannot be made, and
    /// <see cref="DataFolderInUseException"/> when another game runs on it.
    /// </summary>
    public static PlatformServices CreateDesktop(string dataDirectory, IScreen screen, Func<ILog, IAudioBackend>? createAudio = null, TextWriter? console = null, string? firstLine = null, bool verbose = false)
    {
        DiskFileStore disk;
        try
        {
            disk = new DiskFileStore(dataDirectory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The data folder {dataDirectory} cannot be created: {ex.Message}", ex);
        }
        // Before anything is read or written: a second game would lose the first one's coins and mix its log.
        var folderLock = Storage.DataFolderLock.Take(disk.Root);
        var clock = new SystemClock();
        var log = new DesktopLog(Path.Combine(disk.Root, DesktopLog.FILE_NAME), clock, console, verbose ? LogLevel.Information : LogLevel.Warning);
        if (firstLine != null) log.Info(firstLine);
        log.Info($"Data folder: {disk.Root}");
        if (folderLock.CannotWrite == null)
        {
            int leftovers = disk.RemoveLeftovers();
            if (leftovers > 0) log.Info($"Removed {leftovers} temporary file(s) left by an interrupted save.");
        }
        // A folder that cannot be written (read-only, full, immutable) still plays, with the run's progress in memory.
        var files = new FallbackFileStore(disk, log, folderLock.CannotWrite);
        return new PlatformServices
        {
            DataFolderLock = folderLock,
            Log = log,
            Screen = screen,
            Application = new HostApplication(),
            Random = new SeededRandom(),
            Clock = clock,
            Network = new MachineReachability(log: log),
            Haptics = new LoggingHaptics(log),
            Notifications = new LocalNotifications(files, log, clock, writeBehind: true),
            PublisherSdk = new PublisherSdk(files, log, clock),
            Files = files,
            Preferences = new FilePreferences(files, log, clock),
            AudioBackend = createAudio?.Invoke(log) ?? new SilentAudioBackend(recordRequests: false),
        };
    }
}
