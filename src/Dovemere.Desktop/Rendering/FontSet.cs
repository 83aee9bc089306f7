using Dovemere.Engine.Services;
using Dovemere.Game.Core.Helpers;
using Raylib_cs;

namespace Dovemere.Desktop.Rendering;

/// <summary>DejaVu Sans (regular and bold) from the system's fonts, rasterised large and scaled down when drawn;
/// Raylib's built-in font when the files are not there. Glyphs are rasterised off the window's thread (that part
/// needs no window); only the atlas upload happens on it.</summary>
public sealed unsafe class FontSet
{
    public const string REGULAR_PATH = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string BOLD_PATH = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>Glyph height in the atlas; labels up to about this size stay crisp.</summary>
    public const int ATLAS_SIZE = 128;

    private const int PADDING = 4;

    private readonly bool loadedRegular;
    private readonly bool loadedBold;

    /// <summary>Glyphs and atlas made on a worker thread, waiting for their texture.</summary>
    public sealed class Prepared
    {
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal Image Atlas;
        internal int Count;
    }

    /// <summary>Starts rasterising both fonts on worker threads; hand the result to the constructor.</summary>
    public static (Task<Prepared?> Regular, Task<Prepared?> Bold) PrepareAsync()
    {
        int[] codepoints = Codepoints();
        return (Task.Run(() => Prepare(REGULAR_PATH, codepoints)), Task.Run(() => Prepare(BOLD_PATH, codepoints)));
    }

    public FontSet(ILog log, (Task<Prepared?> Regular, Task<Prepared?> Bold)? prepared = null)
    {
        var (regular, bold) = prepared ?? PrepareAsync();
        (Regular, loadedRegular) = Finish(regular.Result);
        (Bold, loadedBold) = Finish(bold.Result);
        if (!loadedRegular) log.Warning($"Font '{REGULAR_PATH}' not found; using Raylib's built-in font.");
        if (!loadedBold) Bold = Regular;
        IsDejaVu = loadedRegular;
    }

    public Font Regular { get; }

    public Font Bold { get; }

    public bool IsDejaVu { get; }

    private static Prepared? Prepare(string path, int[] codepoints)
    {
        if (!File.Exists(path)) return null;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(d, data.Length, ATLAS_SIZE, cps, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) return null;
        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, ATLAS_SIZE, PADDING, 0);
        // Mipmaps here, off the window's thread: small labels stay smooth, and a software GL is slow at making them.
        Raylib.ImageMipmaps(ref atlas);
        return new Prepared { Glyphs = glyphs, Recs = recs, Atlas = atlas, Count = codepoints.Length };
    }

    private static (Font Font, bool Loaded) Finish(Prepared? p)
    {
        if (p == null || p.Atlas.Width <= 0) return (Raylib.GetFontDefault(), false);
        var font = new Font
        {
            BaseSize = ATLAS_SIZE,
            GlyphCount = p.Count,
            GlyphPadding = PADDING,
            Glyphs = p.Glyphs,
            Recs = p.Recs,
            Texture = Raylib.LoadTextureFromImage(p.Atlas),
        };
        Raylib.UnloadImage(p.Atlas);
        Raylib.SetTextureFilter(font.Texture, font.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return (font, true);
    }

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A (Turkish letters among them), and a few symbols.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c < 0x7F; c++) list.Add(c);
        for (int c = 0xA0; c < 0x180; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x20BA, 0x2190, 0x2192, 0x2605, 0x2713 });
        return list.ToArray();
    }

    public void Unload()
    {
        if (loadedBold) Raylib.UnloadFont(Bold);
        if (loadedRegular) Raylib.UnloadFont(Regular);
    }
}
