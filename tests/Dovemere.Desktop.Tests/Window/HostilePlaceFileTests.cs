/*
 * Puts unusable content at the path of the saved window place, reads it through WindowPlaceFile
 * and checks what is left on disk and in the log. The theories pass only the name of a case: texts
 * are looked up in HostileTexts, and other files are made by Plant. Both lead to ExpectSetAside,
 * except for two kinds of link that count as no file at all. Places with extreme numbers can be
 * read, so they go on to WindowLayout.Open instead. The folder and the log are shared by all the
 * steps of one test.
 */
using System.Net.Sockets;
using System.Text;
using Dovemere.Desktop.Window;
using Dovemere.Engine.Services;
using Dovemere.Engine.Storage;

namespace Dovemere.Desktop.Tests.Window;

/// <summary>Whatever stands at window.json, the window opens on a monitor, one line says why the saved place was not
/// used, and a file that was there is kept aside byte for byte instead of being written over.</summary>
public sealed class HostilePlaceFileTests : IDisposable
{
    private static readonly ScreenRect Monitor = new(0, 0, 1920, 1080);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "dovemere-hostile-place-" + Guid.NewGuid().ToString("N")[..12]);
    private readonly MemoryLog log = new();
    /// <summary>
    /// Kept in a field so that the socket stays open until Dispose, after the checks have run.
    /// </summary>
    private Socket? socket;

    public HostilePlaceFileTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        socket?.Dispose();
        // The recursive delete removes links themselves and does not follow them, which matters
        // for the link that points back to this folder.
        Directory.Delete(folder, recursive: true);
    }

    private string PlacePath => Path.Combine(folder, WindowPlaceFile.FILE_NAME);

    /// <summary>
    /// Only the keys become test data, so the test names stay readable and control characters or
    /// 200,000 brackets stay out of them.
    /// </summary>
    public static TheoryData<string> Texts() => new(HostileTexts.Keys);

    private static readonly Dictionary<string, string> HostileTexts = new()
    {
        ["empty"] = "",
        ["spaces"] = "   \n\t",
        ["truncated"] = """{ "X": 10, "Y": """,
        ["null"] = "null",
        ["array"] = "[1, 2, 3]",
        ["string"] = "\"window\"",
        ["number"] = "42",
        ["text for a number"] = """{ "X": "left" }""",
        ["a number past int"] = """{ "X": 2147483648 }""",
        ["a huge number"] = """{ "Width": 1e400 }""",
        ["a fraction for an int"] = """{ "Width": 540.5 }""",
        ["NaN"] = """{ "Width": NaN }""",
        ["a number for a flag"] = """{ "Fullscreen": 1 }""",
        ["an object for a number"] = """{ "X": { "Y": 1 } }""",
        ["lone surrogate in a key"] = """{ "\ud800": 1 }""",
        ["lone surrogate in a value"] = """{ "X": "\udc00" }""",
        ["deep nesting"] = new string('[', 100_000) + new string(']', 100_000),
        ["trailing garbage"] = """{ "X": 1 } }""",
        ["comment"] = """{ /* here */ "X": 1 }""",
        ["control character"] = "{ \"X\u0001\": 1 }",
        ["NUL in the text"] = "{ \"X\": 1\0 }",
    };

    /// <summary>
    /// Each name here needs a matching arm in Plant, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> Files() => new("binary", "UTF-16 with a mark", "UTF-16 without a mark", "UTF-32",
        "over 4 MB", "a folder", "a FIFO", "a socket", "a link to /dev/zero", "a link to a folder", "a link to itself", "a dangling link",
        "bad UTF-8");

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_that_is_no_place_is_kept_aside_and_the_window_opens_at_its_first_size(string kind)
    {
        File.WriteAllText(PlacePath, HostileTexts[kind]);
        // The bytes are read back before the place file touches them, so the comparison is with
        // what really stood on disk.
        ExpectSetAside(File.ReadAllBytes(PlacePath));
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_that_is_no_text_is_kept_aside_and_the_window_opens_at_its_first_size(string kind)
    {
        byte[]? bytes = Plant(kind);
        if (kind is "a dangling link" or "a link to itself")
        {
            // Nothing readable stands there: a first start, quietly; the link is replaced by the next save.
            AssertOpensOnTheMonitor(PlaceFile().Read());
            PlaceFile().Write(WindowPlace.At(new ScreenRect(5, 6, 540, 960), false));
            return;
        }
        ExpectSetAside(bytes);
    }

    /// <summary>
    /// These numbers overflow when an edge is computed as an int: with X at int.MaxValue - 100 and
    /// a width of 540, the right edge lies 440 past int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 100, 0, 540, 960)]
    [InlineData(-1, 0, int.MaxValue, 960)]
    [InlineData(0, 0, -540, -960)]
    [InlineData(0, 0, 0, 0)]
    public void A_place_of_extreme_numbers_is_checked_without_overflow_and_dropped_or_held_to_the_monitor(int x, int y, int width, int height)
    {
        var saved = new WindowPlace { X = x, Y = y, Width = width, Height = height };
        PlaceFile().Write(saved);
        AssertOpensOnTheMonitor(PlaceFile().Read());
    }

    private void ExpectSetAside(byte[]? before)
    {
        var file = PlaceFile();
        // Read does the work checked below: it returns null, logs the warning and moves the entry
        // aside.
        Assert.Null(file.Read());
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(PlacePath, line.Message);
        // Entries are listed rather than files, because a folder, a socket or a link is moved
        // aside as well.
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder, WindowPlaceFile.FILE_NAME + ".corrupt-*"));
        Assert.Contains(aside, line.Message);
        // Without bytes there is nothing to compare, and reading some of these kinds would not
        // end: a FIFO waits for a writer, and /dev/zero has no end.
        if (before != null) Assert.Equal(before, File.ReadAllBytes(aside));
        // Path.Exists also sees a folder, for which File.Exists would return false.
        Assert.False(Path.Exists(PlacePath));

        // The next close saves a fresh place, which the next start uses.
        var place = WindowPlace.At(new ScreenRect(30, 40, 540, 960), false);
        file.Write(place);
        // A new WindowPlaceFile does the reading, so the place must come from the disk and not
        // from the object that wrote it.
        Assert.Equal(place, PlaceFile().Read());
    }

    private static void AssertOpensOnTheMonitor(WindowPlace? saved)
    {
        // A null place is allowed and stands for a first start; whatever was saved, the result has
        // to be at least 1 pixel in size, no larger than the monitor, and on it.
        var place = WindowLayout.Open(saved, [Monitor], Monitor);
        Assert.InRange(place.Width, 1, Monitor.Width);
        Assert.InRange(place.Height, 1, Monitor.Height);
        Assert.NotNull(WindowLayout.MonitorOf(place.Rect, [Monitor]));
    }

    /// <summary>
    /// Each call gives a new object over the same folder and log, as a new start of the program
    /// would.
    /// </summary>
    private WindowPlaceFile PlaceFile() => new(new DiskFileStore(folder), log, new SystemClock());

    // The bytes a regular file was given, so the copy kept aside can be compared; null for what is no regular file.
    private byte[]? Plant(string kind)
    {
        // The text itself is a valid place, so a case that uses it is refused only for its
        // encoding or its length.
        string json = """{ "X": 10, "Y": 20, "Width": 540, "Height": 960, "Fullscreen": false }""";
        byte[]? bytes = kind switch
        {
            "binary" => [0x7B, 0x22, 0xFF, 0xFE, 0x00, 0x01, 0x22, 0x3A, 0x31, 0x7D],
            "UTF-16 with a mark" => [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(json)],
            "UTF-16 without a mark" => Encoding.Unicode.GetBytes(json),
            "UTF-32" => Encoding.UTF32.GetBytes(json),
            "bad UTF-8" => [.. Encoding.UTF8.GetBytes("{ \"X\": \""), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\" }")],
            _ => null,
        };
        if (bytes != null)
        {
            File.WriteAllBytes(PlacePath, bytes);
            return bytes;
        }
        switch (kind)
        {
            case "over 4 MB":
                using (var stream = File.Create(PlacePath))
                {
                    stream.Write(Encoding.ASCII.GetBytes(json));
                    // Lengthens the file to one byte over the limit without writing all that
                    // content.
                    stream.SetLength(ReadLimit.Save.MaxBytes + 1);
                }
                return null;
            case "a folder":
                // The inner folder makes this one non-empty, so it cannot be removed as an empty
                // folder would be.
                Directory.CreateDirectory(Path.Combine(PlacePath, "inside"));
                return null;
            case "a FIFO":
                // C# has no octal literals, so the mode is parsed from base 8: read and write for
                // the owner. mkfifo returns 0 on success.
                Assert.Equal(0, mkfifo(PlacePath, Convert.ToUInt32("600", 8)));
                return null;
            case "a socket":
                // Held open for the test: closing the socket removes its file.
                socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(PlacePath));
                return null;
            case "a link to /dev/zero":
                // A read with no limit on its length would never finish here.
                File.CreateSymbolicLink(PlacePath, "/dev/zero");
                return null;
            case "a link to a folder":
                File.CreateSymbolicLink(PlacePath, folder);
                return null;
            case "a link to itself":
                File.CreateSymbolicLink(PlacePath, PlacePath);
                return null;
            case "a dangling link":
                File.CreateSymbolicLink(PlacePath, Path.Combine(folder, "nowhere"));
                return null;
        }
        // A case name without an arm fails here instead of passing with nothing planted.
        throw new ArgumentOutOfRangeException(nameof(kind));
    }

    /// <summary>
    /// The C library is called directly to make a FIFO. The import is bound at its first call, so
    /// the other cases do not depend on it.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
#pragma warning disable SYSLIB1054, CA2101
    private static extern int mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, uint mode);
#pragma warning restore SYSLIB1054, CA2101
}
