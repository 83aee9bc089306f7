/*
 * Puts a FallbackFileStore over a MemoryFileStore whose writes can be made to fail, and follows
 * text from a refused write to the moment the disk takes it. Reading through files shows what the
 * game sees, while reading through disk shows what was really stored; the tests compare the two.
 * The log is checked by line count as well as wording, since a failure has to be told once and not
 * for each write. xUnit creates a new instance for each test case, so disk and log start empty.
 */
using Dovemere.Engine.Services;
using Dovemere.Engine.Storage;
using Dovemere.Engine.Testing;

namespace Dovemere.Engine.Tests.Storage;

/// <summary>A disk that refuses writes never stops the game nor loses what this run made: it is kept in memory, read
/// back from there and written as soon as the disk takes writes again; the player reads one true line.</summary>
public sealed class FallbackFileStoreTests
{
    private readonly MemoryFileStore disk = new();
    private readonly MemoryLog log = new();

    /// <summary>
    /// Carries the system's error code in HResult, so that a test can pair a code with a message
    /// that does not give the reason away.
    /// </summary>
    private static IOException Errno(int code, string message) => new(message) { HResult = code };

    [Theory]
    [InlineData(28, "disk full")]
    [InlineData(30, "read-only")]
    public void A_refused_write_is_kept_in_memory_read_back_and_reported_once_with_its_true_reason(int errno, string reason)
    {
        var files = new FallbackFileStore(disk, log);
        disk.WriteAllText("GameData.json", "old");
        // Set only after "old" has been stored, so the disk holds an earlier version that the kept
        // text must hide. FailWrites turns the refusal on and WriteFault chooses the exception.
        disk.FailWrites = true;
        disk.WriteFault = path => Errno(errno, $"Some system text : '{path}'");

        files.WriteAllText("GameData.json", "new");
        files.WriteAllText("prefs.json", "{}");
        files.AppendAllText("analytics.jsonl", "a\n");
        files.AppendAllText("analytics.jsonl", "b\n");

        Assert.Equal("new", files.ReadAllText("GameData.json"));
        Assert.True(files.Exists("prefs.json"));
        Assert.Equal("a\nb\n", files.ReadAllText("analytics.jsonl"));
        Assert.True(files.HoldsUnsaved);
        // Four refused writes to three files give a single line.
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith($"Cannot write to {disk.Root}: {reason}.", line.Message);
        Assert.Contains("will not be kept", line.Message);
        // Asked directly, the disk still has "old", while the fallback store answers "new" for the
        // same name.
        Assert.Equal("old", disk.ReadAllText("GameData.json"));
    }

    [Fact]
    public void What_was_kept_is_written_with_the_next_write_once_the_disk_takes_writes_again()
    {
        var files = new FallbackFileStore(disk, log);
        disk.FailWrites = true;
        files.WriteAllText("ParRecords.json", "{ \"1\": 7 }");
        files.AppendAllText("analytics.jsonl", "won 1\n");

        disk.FailWrites = false;
        // The write of another file is what brings the kept ones to disk. The test makes no other
        // call between the disk's recovery and the checks.
        files.WriteAllText("prefs.json", "{}");

        Assert.Equal("{ \"1\": 7 }", disk.ReadAllText("ParRecords.json"));
        Assert.Equal("won 1\n", disk.ReadAllText("analytics.jsonl"));
        Assert.False(files.HoldsUnsaved);
        // One line for the refusal and one for the recovery; nothing is logged for each file.
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("can be written again", log.Lines[1].Message);
    }

    [Fact]
    public void A_later_write_of_the_same_file_wins_over_the_text_kept_earlier()
    {
        var files = new FallbackFileStore(disk, log);
        disk.FailWrites = true;
        files.WriteAllText("GameData.json", "first");
        disk.FailWrites = false;

        // The kept "first" must be dropped or written before this text. Written afterwards, it
        // would put the older content back on the disk.
        files.WriteAllText("GameData.json", "second");

        Assert.Equal("second", disk.ReadAllText("GameData.json"));
        Assert.Equal("second", files.ReadAllText("GameData.json"));
    }

    [Fact]
    public void At_the_end_of_a_run_what_still_cannot_be_written_is_named_in_one_line()
    {
        // The reason is handed over at construction, and the first log line repeats it word for
        // word.
        var files = new FallbackFileStore(disk, log, cannotWrite: "read-only");
        disk.FailWrites = true;
        files.WriteAllText("GameData.json", "x");
        files.WriteAllText("prefs.json", "y");
        // This file exists only in memory, so deleting it drops the kept text. That is why the
        // closing line names GameData.json alone.
        files.Delete("prefs.json");

        Assert.False(files.SaveKept());
        Assert.False(files.Exists("prefs.json"));
        Assert.Equal(2, log.Lines.Count);
        Assert.StartsWith($"Cannot write to {disk.Root}: read-only.", log.Lines[0].Message);
        Assert.Equal($"Not saved to {disk.Root}: GameData.json; this run's progress in them is lost.", log.Lines[1].Message);

        disk.FailWrites = false;
        // A failed SaveKept does not discard the text, so the same call can be repeated and
        // succeeds once the disk accepts writes.
        Assert.True(files.SaveKept());
        Assert.Equal("x", disk.ReadAllText("GameData.json"));
    }

    [Theory]
    [InlineData(30, "read-only")]
    [InlineData(28, "disk full")]
    [InlineData(unchecked((int)0x80070070), "disk full")]
    [InlineData(unchecked((int)0x80070013), "read-only")]
    [InlineData(5, "I/O error")]
    public void The_reason_is_the_systems_code_in_plain_words(int code, string words)
    {
        Assert.Equal(words, WriteFault.Describe(Errno(code, "I/O error")));
        Assert.Equal("permission denied", WriteFault.Describe(new UnauthorizedAccessException("Access to the path is denied.")));
        // None of these codes may be read as a file held by another process, or a full disk would
        // pass for a folder in use.
        Assert.False(WriteFault.IsHeldElsewhere(Errno(code, "x")));
    }
}
