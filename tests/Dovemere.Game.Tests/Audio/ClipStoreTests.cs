/*
 * Checks ClipStore against real files on disk. xUnit builds a new instance of the class for each
 * test, so each one gets its own randomly named temp folder, which Dispose removes. The
 * constructor part only names the folder; the store's first write has to make it. Tests write with
 * TryWrite, tamper with the file through PathOf where needed, and read with TryRead, where failure
 * shows as false or null and not as an exception.
 */
using Dovemere.Game.Audio;

namespace Dovemere.Game.Tests.Audio;

/// <summary>Clips kept on disk between starts: read back as written, anything else in their place ignored, and an
/// older synthesizer's files gone once a new one is written.</summary>
public sealed class ClipStoreTests : IDisposable
{
    private const int RATE = 44100;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dovemere-clips-" + Guid.NewGuid().ToString("N")[..12]);

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and the test of the folder that cannot be
        // made leaves this one uncreated.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static float[] Tone(int count) => Enumerable.Range(0, count).Select(i => MathF.Sin(i * 0.05f) * 0.5f).ToArray();

    [Fact]
    public void A_clip_written_once_is_read_back_sample_for_sample_under_its_synthesizers_name()
    {
        var store = new ClipStore(folder);
        // The length counts samples over both channels: 1000 for each side gives 2000.
        var samples = Tone(2 * 1000);

        Assert.Null(store.TryRead("MainScene", RATE, 2, samples.Length));
        Assert.True(store.TryWrite("MainScene", RATE, 2, samples));

        // Read through a second store, so the samples must come from disk and not from the first
        // store's memory.
        Assert.Equal(samples, new ClipStore(folder).TryRead("MainScene", RATE, 2, samples.Length));
        Assert.Contains(ClipStore.Maker, Path.GetFileName(store.PathOf("MainScene")));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp-*"));
    }

    [Theory]
    [InlineData("other length")]
    [InlineData("other rate")]
    [InlineData("other channels")]
    [InlineData("cut short")]
    [InlineData("foreign bytes")]
    [InlineData("not a number inside")]
    public void Anything_but_the_clip_asked_for_is_ignored_and_made_again(string what)
    {
        var store = new ClipStore(folder);
        var samples = Tone(800);
        // One bad sample in the middle. The result of the write below is not checked, so the case
        // holds whether the write or the read turns it down.
        if (what == "not a number inside") samples[400] = float.NaN;
        store.TryWrite("CarParked", RATE, 1, samples);
        string path = store.PathOf("CarParked");
        if (what == "cut short") File.WriteAllBytes(path, File.ReadAllBytes(path)[..^7]);
        // The length stays that of the real file, so a size check alone could not tell them apart.
        if (what == "foreign bytes") File.WriteAllBytes(path, Enumerable.Repeat((byte)7, (int)new FileInfo(path).Length).ToArray());

        var read = what switch
        {
            "other length" => store.TryRead("CarParked", RATE, 1, 801),
            "other rate" => store.TryRead("CarParked", 22050, 1, 800),
            "other channels" => store.TryRead("CarParked", RATE, 2, 800),
            _ => store.TryRead("CarParked", RATE, 1, 800),
        };

        Assert.Null(read);
        // A bad file must not block its own replacement.
        Assert.True(store.TryWrite("CarParked", RATE, 1, Tone(800)));
        Assert.NotNull(store.TryRead("CarParked", RATE, 1, 800));
    }

    [Fact]
    public void A_new_synthesizers_clip_replaces_the_older_files_of_that_sound_only()
    {
        Directory.CreateDirectory(folder);
        string older = Path.Combine(folder, "Surround.v0-0123456789ab" + ClipStore.EXTENSION);
        // Differs from the older file only in the sound's name, so its survival shows that the
        // clean-up goes by that name.
        string otherSound = Path.Combine(folder, "MainScene.v0-0123456789ab" + ClipStore.EXTENSION);
        File.WriteAllBytes(older, [1, 2, 3]);
        File.WriteAllBytes(otherSound, [1, 2, 3]);

        Assert.True(new ClipStore(folder).TryWrite("Surround", RATE, 2, Tone(200)));

        Assert.False(File.Exists(older));
        Assert.True(File.Exists(otherSound));
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_made_is_no_fault()
    {
        // A plain file stands where the parent folder should be, so creating "Sounds" beneath it
        // must fail.
        string file = Path.Combine(Path.GetTempPath(), "dovemere-clips-file-" + Guid.NewGuid().ToString("N")[..8]);
        File.WriteAllText(file, "a file where the folder would be");
        try
        {
            var store = new ClipStore(Path.Combine(file, "Sounds"));
            Assert.False(store.TryWrite("DropRefused", RATE, 1, Tone(100)));
            Assert.Null(store.TryRead("DropRefused", RATE, 1, 100));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
