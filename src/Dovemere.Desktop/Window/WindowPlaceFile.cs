using Dovemere.Engine.Services;
using Dovemere.Engine.Storage;

namespace Dovemere.Desktop.Window;

/// <summary>The window's place, kept by the host in a file of its own in the data folder: it is the desktop's
/// business, not one of the game's preference keys. Written atomically. A file that is there but cannot be used is
/// set aside under a dated name, like every other save, and the window opens as on a first run; a file that cannot
/// be opened now is left alone and not written over.</summary>
public sealed class WindowPlaceFile
{
    public const string FILE_NAME = "window.json";

    private readonly IFileStore files;
    private readonly ILog log;
    private readonly IClock clock;
    private bool mayWrite = true;

    public WindowPlaceFile(IFileStore files, ILog log, IClock clock)
    {
        this.files = files;
        this.log = log;
        this.clock = clock;
    }

    public string Path => files.FullPath(FILE_NAME);

    /// <summary>The saved place, or null when there is none or it cannot be read (then one line names the file).</summary>
    public WindowPlace? Read()
    {
        try
        {
            if (!files.Exists(FILE_NAME)) return null;
            return JsonRecord.FromJson<WindowPlace>(files.ReadAllText(FILE_NAME));
        }
        catch (FileContentException ex)
        {
            string reason = ex.Message;
            mayWrite = UnreadableFile.TrySetAside(files, FILE_NAME, clock, log,
                aside => $"The window place in {Path} cannot be read ({reason}); it was kept as {files.FullPath(aside)} and the window opens at its first size.",
                moveError => $"The window place in {Path} cannot be read ({reason}) nor moved aside ({moveError}); the window opens at its first size and the file is left as it is.");
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            mayWrite = false;
            log.Warning($"The window place in {Path} cannot be opened ({ex.Message}); the window opens at its first size and the file is left as it is.");
            return null;
        }
    }

    /// <summary>Stores the place; a folder that cannot be written is reported, the game goes on. A file that could be
    /// neither read nor set aside is not written over.</summary>
    public void Write(WindowPlace place)
    {
        if (!mayWrite) return;
        try
        {
            files.WriteAllText(FILE_NAME, JsonRecord.ToJson(place));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The window place cannot be saved to {Path} ({ex.Message}).");
        }
    }
}
