using System.Buffers.Binary;

namespace Dovemere.Release;

/// <summary>
/// Writes a Windows .ico: a directory of images, each a 32-bit bitmap (with the one-bit mask older readers want),
/// except 256 pixels and up, which are stored as PNG as Windows expects for the large size.
/// </summary>
public static class IcoWriter
{
    public static byte[] Write(IReadOnlyList<IconImage> images)
    {
        var bodies = images.Select(i => i.Size >= 256 ? i.Png : Bitmap(i)).ToList();
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write((ushort)0);
        w.Write((ushort)1); // 1 = icon
        w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        for (int i = 0; i < images.Count; i++)
        {
            int size = images[i].Size;
            w.Write((byte)(size >= 256 ? 0 : size)); // 0 stands for 256
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // planes
            w.Write((ushort)32); // bits per pixel
            w.Write(bodies[i].Length);
            w.Write(offset);
            offset += bodies[i].Length;
        }
        foreach (var body in bodies) w.Write(body);
        return ms.ToArray();
    }

    /// <summary>A BITMAPINFOHEADER, the colour rows bottom-up in BGRA, then the AND mask (all zero: alpha decides).</summary>
    private static byte[] Bitmap(IconImage image)
    {
        int n = image.Size;
        int maskRow = (n + 31) / 32 * 4;
        var bytes = new byte[40 + n * n * 4 + maskRow * n];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(span[0..], 40);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], n);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], n * 2); // colour and mask together
        BinaryPrimitives.WriteInt16LittleEndian(span[12..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(span[20..], n * n * 4 + maskRow * n);
        int o = 40;
        for (int y = n - 1; y >= 0; y--)
        {
            for (int x = 0; x < n; x++)
            {
                int s = (y * n + x) * 4;
                bytes[o++] = image.Rgba[s + 2];
                bytes[o++] = image.Rgba[s + 1];
                bytes[o++] = image.Rgba[s];
                bytes[o++] = image.Rgba[s + 3];
            }
        }
        return bytes;
    }
}
