/*
 * Holds the file stores to their contract: paths stay inside the root, a write replaces a file
 * whole, and a failed operation leaves the old content. DiskFileStore is tested on real temporary
 * folders, where the directory listing also shows stray files, and MemoryFileStore on the rules
 * that other tests rely on when they use it as a disk. The list of escaping paths is shared, so
 * both stores must refuse the same ones.
 */
using Dovemere.Engine.Storage;
using Dovemere.Engine.Testing;

namespace Dovemere.Engine.Tests.Storage;

public class FileStoreTests
{
    /// <summary>
    /// The second path goes down one folder and up two, so it ends beside the root although it
    /// starts inside. The last entry names the root itself, which is refused as well because it is
    /// not a file within it.
    /// </summary>
    public static TheoryData<string> EscapingPaths => new()
    {
        "../outside.txt",
        "sub/../../outside.txt",
        "/etc/passwd",
        "..",
        ".",
    };

    [Theory]
    [MemberData(nameof(EscapingPaths))]
    public void A_path_that_leaves_the_data_folder_is_refused_on_disk(string path)
    {
        using var temp = new TempFolder();
        // The root is a folder inside temp, so a write that escaped to "../outside.txt" would land
        // in temp, where the last assertion looks for it.
        var store = new DiskFileStore(temp.File("data"));

        var ex = Assert.Throws<ArgumentException>(() => store.WriteAllText(path, "x"));

        Assert.Contains("outside the data folder", ex.Message);
        Assert.False(File.Exists(temp.File("outside.txt")));
    }

    [Theory]
    [MemberData(nameof(EscapingPaths))]
    public void A_path_that_leaves_the_data_folder_is_refused_in_memory(string path)
    {
        var store = new MemoryFileStore();

        // Even a question that changes nothing throws for such a path instead of answering false.
        Assert.Throws<ArgumentException>(() => store.Exists(path));
    }

    [Fact]
    public void A_sibling_folder_sharing_the_prefix_is_outside()
    {
        using var temp = new TempFolder();
        var store = new DiskFileStore(temp.File("data"));

        // The full path of data-other begins with the same characters as that of data. A prefix
        // test without the folder separator would let it in.
        Assert.Throws<ArgumentException>(() => store.ReadAllText(temp.File("data-other/x.json")));
    }

    [Fact]
    public void Files_are_written_read_and_deleted_by_relative_or_absolute_path()
    {
        using var temp = new TempFolder();
        var store = new DiskFileStore(temp.File("data"));

        // The test never creates sub, so the store has to create missing folders itself.
        store.WriteAllText("sub/GameData.json", "first");
        store.WriteAllText(Path.Combine(store.Root, "sub", "GameData.json"), "second");

        Assert.True(store.Exists("sub/GameData.json"));
        Assert.Equal("second", store.ReadAllText("sub/GameData.json"));
        // The listing shows that two writes leave one file and no temporary one beside it.
        Assert.Equal(new[] { "GameData.json" }, Directory.GetFiles(temp.File("data/sub")).Select(Path.GetFileName));
        Assert.True(store.Delete("sub/GameData.json"));
        // Deleting a file that is already gone answers false and does not throw.
        Assert.False(store.Delete("sub/GameData.json"));
        Assert.False(store.Exists("sub/GameData.json"));
    }

    [Fact]
    public void Reading_a_missing_file_names_it()
    {
        using var temp = new TempFolder();
        var store = new DiskFileStore(temp.Path);

        var ex = Assert.Throws<FileNotFoundException>(() => store.ReadAllText("nothing.json"));

        Assert.Contains(Path.Combine(store.Root, "nothing.json"), ex.Message);
    }

    [Fact]
    public void Appending_adds_to_the_end()
    {
        using var temp = new TempFolder();
        var store = new DiskFileStore(temp.Path);

        // The first append creates the file; the second shows that earlier text is kept.
        store.AppendAllText("log.jsonl", "a\n");
        store.AppendAllText("log.jsonl", "b\n");

        Assert.Equal("a\nb\n", store.ReadAllText("log.jsonl"));
    }

    [Fact]
    public void Moving_onto_an_existing_file_fails_and_keeps_both()
    {
        var store = new MemoryFileStore();
        store.WriteAllText("a", "1");
        store.WriteAllText("b", "2");

        // Move refuses to overwrite. Code that sets a file aside under a new name depends on this
        // to keep an older one.
        Assert.Throws<IOException>(() => store.Move("a", "b"));

        Assert.Equal(("1", "2"), (store.ReadAllText("a"), store.ReadAllText("b")));
    }

    [Fact]
    public void A_memory_store_set_to_fail_refuses_writes_and_keeps_what_it_had()
    {
        var store = new MemoryFileStore();
        store.WriteAllText("a", "1");
        store.FailWrites = true;

        Assert.Throws<IOException>(() => store.WriteAllText("a", "2"));
        Assert.Throws<IOException>(() => store.AppendAllText("a", "2"));

        Assert.Equal("1", store.ReadAllText("a"));
    }

    [Fact]
    public void A_write_whose_rename_fails_leaves_the_old_file_and_no_temporary_file()
    {
        using var temp = new TempFolder();
        var store = new DiskFileStore(temp.Path);
        store.WriteAllText("GameData.json", "old");
        // The hook runs once the new text is in a temporary file and before that file takes the
        // target's place, so throwing here acts as a failed rename.
        store.BeforeReplace = _ => throw new IOException("rename refused");

        Assert.Throws<IOException>(() => store.WriteAllText("GameData.json", "new"));

        Assert.Equal("old", File.ReadAllText(temp.File("GameData.json")));
        // An IOException makes the store remove its temporary file. An exception that stands for a
        // killed process leaves it behind, as the preferences tests show.
        Assert.Equal(["GameData.json"], Directory.GetFiles(temp.Path).Select(Path.GetFileName));
    }
}
