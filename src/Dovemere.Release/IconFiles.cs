/*
 * Produces the icon artwork for the packages, from painted pixels to files on disk. Paint runs
 * PaintOne for each size in PngSizes and returns the images in memory; Write then saves them as
 * PNGs and hands them to IcoWriter and IcnsWriter. Program calls both before publishing, since the
 * .ico path goes to the publisher and the packages copy the other files.
 */
using Dovemere.Desktop.Rendering;
using Raylib_cs;

namespace Dovemere.Release;

/// <summary>The icon painted by the game's own painter, written as PNGs of every size and as .ico and .icns.</summary>
public static class IconFiles
{
    public const string ICO = "Dovemere.ico";
    public const string ICNS = "Dovemere.icns";

    public static readonly int[] PngSizes = { 16, 24, 32, 48, 64, 128, 256, 512, 1024 };
    /// <summary>
    /// Stops at 256, the largest side an .ico directory entry can state.
    /// </summary>
    public static readonly int[] IcoSizes = { 16, 24, 32, 48, 64, 128, 256 };

    /// <summary>Paints every size; painting needs no window.</summary>
    public static IReadOnlyList<IconImage> Paint()
    {
        var images = new IconImage[PngSizes.Length];
        // Each iteration fills only its own slot, so the parallel work needs no lock and the
        // result keeps the order of PngSizes.
        Parallel.For(0, PngSizes.Length, i => images[i] = PaintOne(PngSizes[i]));
        return images;
    }

    /// <summary>Writes dovemere-N.png for each size, the .ico and the .icns into <paramref name="folder"/>.</summary>
    public static void Write(string folder, IReadOnlyList<IconImage> images)
    {
        Directory.CreateDirectory(folder);
        foreach (var image in images) File.WriteAllBytes(Path.Combine(folder, PngName(image.Size)), image.Png);
        File.WriteAllBytes(Path.Combine(folder, ICO), IcoWriter.Write(images.Where(i => IcoSizes.Contains(i.Size)).ToList()));
        File.WriteAllBytes(Path.Combine(folder, ICNS), IcnsWriter.Write(images));
    }

    /// <summary>
    /// Packages.Linux finds the 256 px file through this method too, so writer and reader agree on
    /// the name.
    /// </summary>
    public static string PngName(int size) => $"dovemere-{size}.png";

    private static unsafe IconImage PaintOne(int size)
    {
        Image image = AppIcon.Paint(size);
        try
        {
            var rgba = new byte[size * size * 4];
            // Copies four bytes per pixel out of native memory, 1024 bytes for the 16 px icon,
            // because the image is unloaded in the finally block.
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            int length = 0;
            byte* png;
            fixed (byte* kind = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)kind, &length);
            if (png == null || length <= 0) throw new InvalidOperationException($"the {size} px icon could not be encoded as PNG");
            // The PNG sits in a buffer allocated by raylib, so it is copied to a managed array
            // before MemFree releases it.
            var bytes = new ReadOnlySpan<byte>(png, length).ToArray();
            Raylib.MemFree(png);
            return new IconImage(size, bytes, rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
