using System.Buffers.Binary;
using System.Text;

namespace Dovemere.Release;

/// <summary>Writes a macOS .icns: the "icns" header, then one PNG element per size (lengths big-endian, each
/// counting its own 8-byte header).</summary>
public static class IcnsWriter
{
    /// <summary>The element types by the pixel size they hold (the @2x kinds reuse the next size up).</summary>
    public static readonly (string Type, int Size)[] Elements =
    {
        ("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("ic07", 128),
        ("ic08", 256), ("ic13", 256), ("ic09", 512), ("ic14", 512), ("ic10", 1024),
    };

    public static byte[] Write(IReadOnlyList<IconImage> images)
    {
        var bySize = images.ToDictionary(i => i.Size);
        var parts = Elements.Where(e => bySize.ContainsKey(e.Size)).Select(e => (e.Type, Png: bySize[e.Size].Png)).ToList();
        int total = 8 + parts.Sum(p => 8 + p.Png.Length);
        var bytes = new byte[total];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("icns", span);
        BinaryPrimitives.WriteInt32BigEndian(span[4..], total);
        int o = 8;
        foreach (var (type, png) in parts)
        {
            Encoding.ASCII.GetBytes(type, span[o..]);
            BinaryPrimitives.WriteInt32BigEndian(span[(o + 4)..], 8 + png.Length);
            png.CopyTo(span[(o + 8)..]);
            o += 8 + png.Length;
        }
        return bytes;
    }
}
