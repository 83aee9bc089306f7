/*
 * Creates the hostile inputs that the game and level tool tests put in place of a file, and tells
 * those tests which pairs apply and what outcome to expect. Plant makes special files, folders,
 * raw bytes and oversized files itself and takes the remaining inputs as JSON text from Text.
 * SpoilsWholeFile has to agree with the texts: changing one so that it breaks a whole file instead
 * of one key changes what the tests must expect.
 */
using System.Diagnostics;
using System.Text;
using Dovemere.Engine.Storage;

namespace Dovemere.Game.Tests.Hostile;

/// <summary>Plants a hostile input at one of the game's files.</summary>
internal static class HostileFiles
{
    /// <summary>True where the input is a fault of the whole file; false where one key is refused and the rest read.</summary>
    public static bool SpoilsWholeFile(HostilePlace place, HostileInput input) => (place, input) switch
    {
        (HostilePlace.Prefs, HostileInput.HugeNumber) => false,
        (HostilePlace.GameData or HostilePlace.Defaults, HostileInput.HugeNumber or HostileInput.NonFinite) => false,
        _ => true,
    };

    /// <summary>The pairs that make sense: a huge count only means something in a level and the list.</summary>
    public static bool Applies(HostilePlace place, HostileInput input) =>
        input != HostileInput.HugeCount || place is HostilePlace.LevelFile or HostilePlace.LevelList;

    /// <summary>
    /// Saves live in the data folder and can be set aside; the other three places are content,
    /// which the game must leave untouched.
    /// </summary>
    public static bool IsSave(HostilePlace place) => place is HostilePlace.Prefs or HostilePlace.GameData or HostilePlace.Notifications;

    /// <summary>
    /// The path must not exist yet, though its parent folder must. Inputs handled in the switch
    /// return early; whatever falls through has to have an arm in Text, or that throws.
    /// </summary>
    public static void Plant(string path, HostilePlace place, HostileInput input)
    {
        switch (input)
        {
            // Opening a named pipe for reading blocks until a writer appears, so a reader that
            // does not check the file kind first would hang.
            case HostileInput.Fifo:
                Run("mkfifo", path);
                return;
            // The link leads to a device that yields zero bytes without end, so reading to the end
            // of the file would not finish.
            case HostileInput.ZeroLink:
                File.CreateSymbolicLink(path, "/dev/zero");
                return;
            // The inner folder makes this one non-empty, so a plain non-recursive delete would
            // fail on it.
            case HostileInput.Folder:
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                return;
            case HostileInput.Binary:
                File.WriteAllBytes(path, [0x7B, 0x22, 0xFF, 0xFE, 0x00, 0x01, 0x22, 0x3A, 0x31, 0x7D]);
                return;
            case HostileInput.Oversized:
                WriteOversized(path, Limit(place));
                return;
        }
        File.WriteAllText(path, Text(place, input));
    }

    /// <summary>
    /// Picks the limit that belongs to the place, so Oversized is one byte too long for that
    /// reader; the three saves share the last arm.
    /// </summary>
    private static ReadLimit Limit(HostilePlace place) => place switch
    {
        HostilePlace.LevelFile => ReadLimit.Level,
        HostilePlace.LevelList => ReadLimit.List,
        HostilePlace.Defaults => ReadLimit.Defaults,
        _ => ReadLimit.Save,
    };

    // Valid JSON, one byte over the limit: only its size is wrong.
    private static void WriteOversized(string path, ReadLimit limit)
    {
        using var stream = File.Create(path);
        stream.WriteByte((byte)'{');
        var spaces = Encoding.ASCII.GetBytes(new string(' ', 1 << 20));
        // The braces add two bytes, so MaxBytes - 1 spaces give MaxBytes + 1 in total. With a
        // limit of 1,500,000 the loop writes 1,048,576 and then 451,423 spaces, and the file ends
        // at 1,500,001 bytes.
        long left = limit.MaxBytes - 1;
        while (left > 0)
        {
            int n = (int)Math.Min(left, spaces.Length);
            stream.Write(spaces, 0, n);
            left -= n;
        }
        stream.WriteByte((byte)'}');
    }

    private static string Text(HostilePlace place, HostileInput input) => input switch
    {
        HostileInput.Truncated => "{ \"a\": [1, 2",
        HostileInput.DeepNesting => new string('[', 100_000) + new string(']', 100_000),
        HostileInput.LoneSurrogate => place switch
        {
            HostilePlace.Prefs => """{"LevelIndex": 7, "x": "\ud800"}""",
            HostilePlace.LevelFile => """{"levelPrefab": {"name": "\ud800"}}""",
            HostilePlace.LevelList => """{"levelScriptables": ["\ud800"]}""",
            _ => """{"\ud800": 1}""",
        },
        HostileInput.HugeNumber => place switch
        {
            HostilePlace.Prefs => """{"LevelIndex": 1e400}""",
            HostilePlace.GameData or HostilePlace.Defaults => Skills("1e400", "100.0"),
            HostilePlace.Notifications => """{"nextId": 1e400}""",
            HostilePlace.LevelFile => """{"levelTime": 1e400}""",
            _ => """{"levelsCount": 1e400}""",
        },
        HostileInput.NonFinite => place switch
        {
            HostilePlace.GameData or HostilePlace.Defaults => Skills("10.0", "\"-Infinity\""),
            HostilePlace.Notifications => """{"nextId": "NaN"}""",
            HostilePlace.LevelFile => """{"levelTime": "NaN"}""",
            HostilePlace.LevelList => """{"levelsCount": "Infinity"}""",
            _ => """{"PrefMoney": -Infinity}""",
        },
        HostileInput.HugeCount => place == HostilePlace.LevelFile
            ? """{"carLevelQueues": [{"colorType": 0, "carCount": 2147483647}]}"""
            : """{"loopLevelStartIndex": 0, "levelsCount": 2147483647, "levelScriptables": ["Level 1"]}""",
        _ => throw new ArgumentOutOfRangeException(nameof(input)),
    };

    // The shipped skills, with the first one's close time and price as given.
    private static string Skills(string closeTime, string startPrice) => $$"""
        { "skillsData": { "skillSettings": [
            { "skillType": 0, "count": 3, "useLimit": -1, "openLevel": 3, "closeTime": {{closeTime}}, "startPrice": {{startPrice}} },
            { "skillType": 1, "count": 3, "useLimit": -1, "openLevel": 5, "closeTime": 1.0, "startPrice": 150.0 },
            { "skillType": 2, "count": 3, "useLimit": 2, "openLevel": 7, "closeTime": 0.25, "startPrice": 200.0 },
            { "skillType": 3, "count": 1, "useLimit": 1, "openLevel": 9, "closeTime": 0.0, "startPrice": 250.0 } ] } }
        """;

    /// <summary>
    /// Starts the program without a shell and passes the argument as one list item, so a path with
    /// spaces needs no quoting.
    /// </summary>
    private static void Run(string program, string argument)
    {
        using var process = Process.Start(new ProcessStartInfo(program, [argument]) { UseShellExecute = false })!;
        process.WaitForExit();
        // Fails loudly, because a missing pipe would otherwise turn the case into a test of an
        // absent file.
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} {argument} failed");
    }
}
