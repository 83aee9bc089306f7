using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Dovemere.Engine.Storage;
using Dovemere.Game.Audio.Synth;

namespace Dovemere.Game.Audio;

/// <summary>
/// The synthesised clips kept on disk between runs, in a folder of the user's cache, so only the first start ever
/// pays for making them. A file is named after its sound and the synthesizer that made it
/// (<see cref="ClipSynthesizer.VERSION"/> and the build of the game), so a changed sound is made afresh and its old
/// file removed; it holds a short header (mark, sample rate, channels, sample count) and the samples as 32-bit
/// floats. A file that is short, foreign or of another shape is ignored and made again; a cache that cannot be
/// written is no fault (the clip is simply made again next time).
/// </summary>
public sealed class ClipStore
{
    public const string EXTENSION = ".clip";
    private const uint MARK = 0x4C43_4D44; // "DMCL" little-endian
    private const int HEADER_BYTES = 16;

    public ClipStore(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>What names the synthesizer: its version and the game's build.</summary>
    public static string Maker { get; } =
        $"v{ClipSynthesizer.VERSION}-{typeof(ClipSynthesizer).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12]}";

    public string PathOf(string name) => Path.Combine(Folder, $"{name}.{Maker}{EXTENSION}");

    /// <summary>The stored samples of the sound, or none where no usable file is there.</summary>
    public float[]? TryRead(string name, int sampleRate, int channels, int sampleCount)
    {
        string path = PathOf(name);
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            if (file.Length != HEADER_BYTES + (long)sampleCount * sizeof(float)) return null;
            Span<byte> header = stackalloc byte[HEADER_BYTES];
            file.ReadExactly(header);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != MARK
                || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != sampleRate
                || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != channels
                || BinaryPrimitives.ReadInt32LittleEndian(header[12..]) != sampleCount)
            {
                return null;
            }
            var samples = new float[sampleCount];
            file.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
            if (!BitConverter.IsLittleEndian) FlipEach(samples);
            foreach (float s in samples)
            {
                if (!float.IsFinite(s)) return null;
            }
            return samples;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Keeps the samples for the next run: written beside and renamed, so a killed write leaves no half
    /// file; older files of the same sound go. Returns whether the file is in place.</summary>
    public bool TryWrite(string name, int sampleRate, int channels, float[] samples)
    {
        string path = PathOf(name);
        string temp = path + AtomicFile.TEMP_MARK + Guid.NewGuid().ToString("N")[..8];
        try
        {
            Directory.CreateDirectory(Folder);
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                Span<byte> header = stackalloc byte[HEADER_BYTES];
                BinaryPrimitives.WriteUInt32LittleEndian(header, MARK);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], sampleRate);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], channels);
                BinaryPrimitives.WriteInt32LittleEndian(header[12..], samples.Length);
                file.Write(header);
                if (BitConverter.IsLittleEndian) file.Write(MemoryMarshal.AsBytes(samples.AsSpan()));
                else
                {
                    var copy = (float[])samples.Clone();
                    FlipEach(copy);
                    file.Write(MemoryMarshal.AsBytes(copy.AsSpan()));
                }
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            AtomicFile.TryDelete(temp);
            return false;
        }
        RemoveOlder(name, path);
        return true;
    }

    private void RemoveOlder(string name, string kept)
    {
        try
        {
            foreach (string file in Directory.EnumerateFiles(Folder, name + ".*" + EXTENSION))
            {
                if (file != kept) AtomicFile.TryDelete(file);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for a later start.
        }
    }

    private static void FlipEach(float[] samples)
    {
        var words = MemoryMarshal.Cast<float, int>(samples.AsSpan());
        for (int i = 0; i < words.Length; i++) words[i] = BinaryPrimitives.ReverseEndianness(words[i]);
    }
}
