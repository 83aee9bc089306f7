using Dovemere.Engine.Audio;
using Dovemere.Engine.Services;
using Dovemere.Engine.Storage;

namespace Dovemere.Desktop.Hosting;

/// <summary>The engine's platform services as the desktop provides them, kept in the data folder.</summary>
public static class DesktopServices
{
    /// <param name="createAudio">Opens the audio backend once the log exists; none is silent.</param>
    /// <exception cref="IOException">The data folder cannot be made; the message names it.</exception>
    public static PlatformServices Create(HostOptions options, IScreen screen, Func<ILog, IAudioBackend>? createAudio = null) =>
        PlatformServices.CreateDesktop(EnsureDataFolder(options), screen, createAudio, firstLine: AppVersion.Banner, verbose: options.Verbose);

    /// <summary>Finds and makes the data folder, so a window is not opened for a run that cannot keep its saves.</summary>
    /// <exception cref="IOException">The folder cannot be found or made; the message names it.</exception>
    public static string EnsureDataFolder(HostOptions options)
    {
        string folder;
        try
        {
            folder = DataFolder.Resolve(options.DataDir);
        }
        catch (InvalidOperationException ex)
        {
            // No home folder to put the usual data folder in; the message says which flag helps.
            throw new IOException(ex.Message, ex);
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The data folder {folder} cannot be created: {ex.Message}", ex);
        }
        return folder;
    }

    /// <summary>Closes the audio device, stores preferences a failed write left unsaved and closes the log.</summary>
    public static void Close(PlatformServices services)
    {
        (services.AudioBackend as IDisposable)?.Dispose();
        services.Dispose();
    }
}
