using Dovemere.Engine;

namespace Dovemere.Desktop.Hosting;

/// <summary>The engine's platform services as the desktop provides them, kept in the data folder.</summary>
public static class DesktopServices
{
    /// <param name="createAudio">Opens the audio backend once the log exists; none is silent.</param>
    /// <exception cref="IOException">The data folder cannot be made; the message names it.</exception>
    public static PlatformServices Create(HostOptions options, IScreen screen, Func<ILog, IAudioBackend>? createAudio = null)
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
        return PlatformServices.CreateDesktop(folder, screen, createAudio);
    }

    /// <summary>Closes the audio device, stores preferences a failed write left unsaved and closes the log.</summary>
    public static void Close(PlatformServices services)
    {
        (services.AudioBackend as IDisposable)?.Dispose();
        services.Dispose();
    }
}
