/*
 * Covers reading files with a size cap, refusing what is not a regular file, and decoding strict
 * UTF-8. Most tests place something real in a temporary folder, call the static reader and compare
 * the exact refusal message. One goes through the disk store, to show that its existence check and
 * move accept things its read refuses. The FIFO and device cases need a Unix-like system with
 * mkfifo and /dev/zero.
 */
using System.Diagnostics;
using System.Text;
using Dovemere.Engine.Storage;

namespace Dovemere.Engine.Tests.Storage;

/// <summary>Reads take regular files only, up to the cap of their kind, and refuse the rest at once by what it is.</summary>
public sealed class BoundedFileTests
{
    /// <summary>
    /// A tiny cap lets the boundary be tested with 64 and 65 bytes; its name and size reappear in
    /// the refusal message.
    /// </summary>
    private static readonly ReadLimit Small = new("test file", 64);

    [Fact]
    public async Task A_fifo_is_refused_at_once_without_waiting_for_a_writer()
    {
        using var temp = new TempFolder();
        string fifo = temp.File("prefs.json");
        MakeFifo(fifo);

        // Opening a FIFO for reading normally blocks until a writer appears. The read therefore
        // runs on another thread, and the ten-second limit turns a hang into a failure.
        var read = Task.Run(() => Assert.Throws<FileContentException>(() => BoundedFile.ReadText(fifo, Small)));
        var refused = await read.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal("it is a FIFO, not a regular file", refused.Message);
    }

    [Fact]
    public void A_link_to_a_device_is_refused_by_what_it_leads_to()
    {
        using var temp = new TempFolder();
        string link = temp.File("GameData.json");
        // /dev/zero never ends, so reading it to the end would not finish. The check must follow
        // the link and judge its target.
        File.CreateSymbolicLink(link, "/dev/zero");

        var ex = Assert.Throws<FileContentException>(() => BoundedFile.ReadText(link, ReadLimit.Save));

        Assert.Equal("it is a character device, not a regular file", ex.Message);
    }

    [Fact]
    public void A_folder_is_refused_and_nothing_there_is_not_found()
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp.File("Level 9.json"));

        Assert.Equal("it is a folder, not a regular file", Assert.Throws<FileContentException>(() => BoundedFile.ReadText(temp.File("Level 9.json"), Small)).Message);
        Assert.Throws<FileNotFoundException>(() => BoundedFile.ReadText(temp.File("none.json"), Small));
    }

    [Theory]
    [InlineData(64, true)]
    [InlineData(65, false)]
    public void A_file_over_its_cap_is_refused_with_the_cap_named(int size, bool fits)
    {
        using var temp = new TempFolder();
        // The digit takes one byte in UTF-8 and no byte order mark is written, so the character
        // count equals the file size. 64 is exactly at the cap and allowed; 65 is refused.
        File.WriteAllText(temp.File("f.json"), new string('7', size));

        if (fits)
        {
            Assert.Equal(size, BoundedFile.ReadText(temp.File("f.json"), Small).Length);
            return;
        }
        var ex = Assert.Throws<FileContentException>(() => BoundedFile.ReadText(temp.File("f.json"), Small));
        Assert.Equal("it is larger than the 64 bytes allowed for a test file", ex.Message);
    }

    [Fact]
    public void The_caps_are_named_in_megabytes()
    {
        Assert.Equal(("4 MB", "save file"), (ReadLimit.Save.Text, ReadLimit.Save.Kind));
        Assert.Equal(("16 MB", "level file"), (ReadLimit.Level.Text, ReadLimit.Level.Kind));
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_refused_and_a_byte_order_mark_is_dropped()
    {
        // The byte position in the message counts from 1: 0xFF, which cannot occur in UTF-8, is at
        // index 2 and is reported as byte 3.
        Assert.Equal("it is not UTF-8 text (byte 3)", Assert.Throws<FileContentException>(() => BoundedFile.Decode([0x7B, 0x22, 0xFF, 0x22])).Message);
        Assert.Equal("{}", BoundedFile.Decode([0xEF, 0xBB, 0xBF, 0x7B, 0x7D]));
        Assert.Equal("é", BoundedFile.Decode(Encoding.UTF8.GetBytes("é")));
    }

    [Fact]
    public void The_store_counts_anything_at_a_path_as_there_and_refuses_it_when_read()
    {
        using var temp = new TempFolder();
        var store = new DiskFileStore(temp.Path);
        Directory.CreateDirectory(temp.File("prefs.json"));
        // This link leads nowhere, so the store reports it as absent, whereas the folder counts as
        // present.
        File.CreateSymbolicLink(temp.File("dangling.json"), temp.File("nowhere"));

        Assert.True(store.Exists("prefs.json"));
        Assert.False(store.Exists("dangling.json"));
        Assert.Throws<FileContentException>(() => store.ReadAllText("prefs.json"));
        // Moving must work on a folder too, so that something unreadable can be set aside under
        // another name.
        store.Move("prefs.json", "prefs.json.corrupt-1");
        Assert.True(Directory.Exists(temp.File("prefs.json.corrupt-1")));
    }

    internal static void MakeFifo(string path)
    {
        using var process = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        process.WaitForExit();
        // A failed mkfifo stops the test here, rather than letting it go on without a FIFO.
        Assert.Equal(0, process.ExitCode);
    }

    /// <summary>
    /// The limit counts bytes, and é takes two and € three. "abcé" is 5 bytes, so 4 would split the
    /// é and "abc" is returned; "abé" is exactly 4 and comes back whole. "ab€x" is 6 bytes: 4 cuts
    /// into the €, while 5 keeps it and loses the x.
    /// </summary>
    [Theory]
    [InlineData("abc", 10, "abc", true)]
    [InlineData("abcdef", 4, "abcd", false)]
    [InlineData("abcé", 4, "abc", false)]
    [InlineData("abé", 4, "abé", true)]
    [InlineData("ab€x", 4, "ab", false)]
    [InlineData("ab€x", 5, "ab€", false)]
    public void The_head_of_a_file_is_its_first_bytes_without_a_character_cut_in_two(string text, int maxBytes, string head, bool whole)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("big.json"), text);

        Assert.Equal(head, BoundedFile.ReadHead(temp.File("big.json"), maxBytes, out bool all));
        Assert.Equal(whole, all);
    }
}
