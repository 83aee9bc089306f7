using Dovemere.Engine.Services;
using Dovemere.Engine.Storage;

namespace Dovemere.Desktop.Window;

/// <summary>The window's place, kept by the host in a file of its own in the data folder: it is the desktop's
/// business, not one of the game's preference keys. Written atomically; a file that cannot be read is reported and
/// the window opens as on a first run.</summary>
public sealed class WindowPlaceFile
{
    public const string FILE_NAME = "window.json";

    private readonly IFileStore files;
    private readonly ILog? log;

    public WindowPlaceFile(IFileStore files, ILog? log = null)
    {
        this.files = files;
        this.log = log;
    }

    public string Path => files.FullPath(FILE_NAME);

    /// <summary>The saved place, or null when there is none or it cannot be read (then a warning names the file).</summary>
    public WindowPlace? Read()
    {
        try
        {
            if (!files.Exists(FILE_NAME)) return null;
            return JsonRecord.FromJson<WindowPlace>(files.ReadAllText(FILE_NAME));
        }
        catch (Exception ex) when (ex is JsonRecordException or IOException or UnauthorizedAccessException)
        {
            log?.Warning($"The window place in {Path} cannot be read ({ex.Message}); the window opens at its first size.");
            return null;
        }
    }

    /// <summary>Stores the place; a folder that cannot be written is reported, the game goes on.</summary>
    public void Write(WindowPlace place)
    {
        try
        {
            files.WriteAllText(FILE_NAME, JsonRecord.ToJson(place));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"The window place cannot be saved to {Path} ({ex.Message}).");
        }
    }
}
