using Dovemere.Engine;
using Raylib_cs;

namespace Dovemere.Desktop.Rendering;

/// <summary>DejaVu Sans (regular and bold) from the system's fonts, rasterised large and scaled down when drawn;
/// Raylib's built-in font when the files are not there.</summary>
public sealed class FontSet
{
    public const string REGULAR_PATH = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string BOLD_PATH = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>Glyph height in the atlas; labels up to about this size stay crisp.</summary>
    public const int ATLAS_SIZE = 64;

    private readonly bool loadedRegular;
    private readonly bool loadedBold;

    public FontSet(ILog log)
    {
        int[] codepoints = Codepoints();
        (Regular, loadedRegular) = Load(REGULAR_PATH, codepoints);
        (Bold, loadedBold) = Load(BOLD_PATH, codepoints);
        if (!loadedRegular) log.Warning($"Font '{REGULAR_PATH}' not found; using Raylib's built-in font.");
        if (!loadedBold) Bold = Regular;
        IsDejaVu = loadedRegular;
    }

    public Font Regular { get; }

    public Font Bold { get; }

    public bool IsDejaVu { get; }

    private static (Font Font, bool Loaded) Load(string path, int[] codepoints)
    {
        if (!File.Exists(path)) return (Raylib.GetFontDefault(), false);
        Font f = Raylib.LoadFontEx(path, ATLAS_SIZE, codepoints, codepoints.Length);
        if (f.GlyphCount <= 0 || f.Texture.Id == 0) return (Raylib.GetFontDefault(), false);
        Raylib.GenTextureMipmaps(ref f.Texture);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        return (f, true);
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
