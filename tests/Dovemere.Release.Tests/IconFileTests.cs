/*
 * Checks the Windows and macOS icon writers by walking the bytes they produce, as a reader of
 * those formats would. Small made-up images are enough for the layout tests, since these look at
 * headers, lengths and one known pixel. The last test runs the real painter, writes its files to a
 * temporary folder and reads them back. ICO numbers are little-endian, while ICNS and PNG numbers
 * are big-endian.
 */
using System.Buffers.Binary;
using System.Text;

namespace Dovemere.Release.Tests;

public sealed class IconFileTests
{
    private static readonly byte[] PngSignature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>
    /// The PNG part is just the signature and one byte, enough for the layout tests. The four
    /// channels of the marked pixel differ, so a swapped order shows up.
    /// </summary>
    private static IconImage Fake(int size)
    {
        var rgba = new byte[size * size * 4];
        for (int i = 0; i < size * size; i++) rgba.AsSpan(i * 4, 4).CopyTo(rgba.AsSpan(i * 4));
        rgba[0] = 10; rgba[1] = 20; rgba[2] = 30; rgba[3] = 255; // top-left pixel
        return new IconImage(size, [.. PngSignature, (byte)size], rgba);
    }

    [Fact]
    public void The_ico_directory_lists_every_size_with_bitmaps_below_256_and_a_png_at_256()
    {
        var images = new[] { Fake(16), Fake(32), Fake(256) };

        byte[] ico = IcoWriter.Write(images);

        // The header holds a reserved 0, type 1 for icons and the number of images.
        Assert.Equal((0, 1, 3), (Short(ico, 0), Short(ico, 2), Short(ico, 4)));
        var sizes = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            int e = 6 + i * 16;
            // The width has a single byte, so 256 is stored as 0.
            sizes.Add(ico[e] == 0 ? 256 : ico[e]);
            int length = BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(e + 8));
            int offset = BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(e + 12));
            Assert.True(offset + length <= ico.Length);
            var body = ico.AsSpan(offset, length);
            if (sizes[i] == 256)
            {
                Assert.True(body.StartsWith(PngSignature));
            }
            else
            {
                Assert.Equal(40, BinaryPrimitives.ReadInt32LittleEndian(body));
                // The bitmap height is doubled because it covers the colour rows and the
                // transparency mask below them.
                Assert.Equal(sizes[i] * 2, BinaryPrimitives.ReadInt32LittleEndian(body[8..]));
                Assert.Equal(32, Short(body.ToArray(), 14));
                // Rows are stored bottom-up in BGRA: the top-left pixel is the first of the last row.
                int topLeft = 40 + (sizes[i] - 1) * sizes[i] * 4;
                Assert.Equal(new byte[] { 30, 20, 10, 255 }, body.Slice(topLeft, 4).ToArray());
                // The mask has one bit per pixel, with rows padded to 4 bytes. Size 16 gives 4 *
                // 16 = 64 bytes, so the whole image takes 40 + 1024 + 64 = 1128.
                int mask = (sizes[i] + 31) / 32 * 4 * sizes[i];
                Assert.Equal(40 + sizes[i] * sizes[i] * 4 + mask, length);
            }
        }
        Assert.Equal(new[] { 16, 32, 256 }, sizes);
    }

    [Fact]
    public void The_icns_file_holds_one_png_element_per_type_with_big_endian_lengths_adding_up()
    {
        var images = new[] { Fake(16), Fake(32), Fake(128), Fake(1024) };

        byte[] icns = IcnsWriter.Write(images);

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        for (int o = 8; o < icns.Length;)
        {
            types.Add(Encoding.ASCII.GetString(icns, o, 4));
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(o + 4));
            Assert.True(icns.AsSpan(o + 8).StartsWith(PngSignature));
            // An element's length includes its own 8 bytes of type and length, so adding it lands
            // on the next element; the 9-byte PNGs here make it 17.
            o += length;
        }
        // Four images give five elements, because the 32 pixel one serves both as ic11, the
        // double-density 16, and as icp5.
        Assert.Equal(new[] { "icp4", "ic11", "icp5", "ic07", "ic10" }, types);
    }

    [Fact]
    public void The_game_painter_writes_every_png_size_and_both_icon_files()
    {
        using var temp = new TempFolder();

        var images = IconFiles.Paint();
        IconFiles.Write(temp.Path, images);

        // Order matters as well as content: the images must come in the order of the size list.
        Assert.Equal(IconFiles.PngSizes, images.Select(i => i.Size));
        foreach (int size in IconFiles.PngSizes)
        {
            byte[] png = File.ReadAllBytes(Path.Combine(temp.Path, IconFiles.PngName(size)));
            Assert.True(png.AsSpan().StartsWith(PngSignature));
            // The width follows the 8-byte signature, the chunk length and the chunk name, hence
            // offset 16.
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16))); // IHDR width
        }
        Assert.Equal(IconFiles.IcoSizes.Length, Short(File.ReadAllBytes(Path.Combine(temp.Path, IconFiles.ICO)), 4));
        Assert.Equal("icns", Encoding.ASCII.GetString(File.ReadAllBytes(Path.Combine(temp.Path, IconFiles.ICNS)), 0, 4));
    }

    /// <summary>
    /// Reads an unsigned little-endian value, so it suits the ICO files but not the ICNS ones.
    /// </summary>
    private static int Short(byte[] b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at));
}
