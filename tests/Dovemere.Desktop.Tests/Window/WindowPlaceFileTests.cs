/*
 * Writes a window place to a real folder on disk, reads it back, and checks that a missing or
 * malformed file both give null, with a warning only for the malformed one. xUnit builds a new
 * instance per test, so each test has its own folder and log; the constructor makes the folder and
 * Dispose removes it.
 */
using Dovemere.Desktop.Window;
using Dovemere.Engine.Services;
using Dovemere.Engine.Storage;

namespace Dovemere.Desktop.Tests.Window;

public sealed class WindowPlaceFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dovemere-place-" + Guid.NewGuid().ToString("N")[..12]);
    private readonly MemoryLog log = new();

    public WindowPlaceFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A new instance per call, so a read does not go through the object that wrote.
    /// </summary>
    private WindowPlaceFile File() => new(new DiskFileStore(folder), log, new SystemClock());

    [Fact]
    public void A_place_written_is_read_back_from_its_own_file_in_the_data_folder()
    {
        var place = new WindowPlace { X = -20, Y = 40, Width = 600, Height = 980, Fullscreen = true };
        File().Write(place);

        Assert.Equal(Path.Combine(folder, WindowPlaceFile.FILE_NAME), File().Path);
        Assert.Equal(place, File().Read());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void No_file_is_no_place_and_a_file_that_cannot_be_read_is_named_in_a_warning()
    {
        Assert.Null(File().Read());
        System.IO.File.WriteAllText(Path.Combine(folder, WindowPlaceFile.FILE_NAME), "{ \"X\": \"left\" ");

        Assert.Null(File().Read());
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(WindowPlaceFile.FILE_NAME, warning.Message);
    }
}
