using Dovemere.Desktop.Fonts;
using Dovemere.Engine.Services;
using Dovemere.Game.Core.Helpers;
using Raylib_cs;

namespace Dovemere.Desktop.Rendering;

/// <summary>The system's sans-serif font (regular and bold, found by <see cref="FontLookup"/>) and a rounded display
/// face for titles where the system has one (<see cref="DisplayFaceLookup"/>; the bold otherwise), rasterised large
/// and scaled down when drawn; Raylib's built-in pixel font when the system has none. Glyphs are rasterised off the
/// window's thread (that part needs no window); only the atlas upload happens on it.</summary>
public sealed unsafe class FontSet
{
    /// <summary>Glyph height in the atlas; labels up to about this size stay crisp.</summary>
    public const int ATLAS_SIZE = 128;

    private const int PADDING = 4;

    private readonly bool loadedRegular;
    private readonly bool loadedBold;
    private readonly bool loadedDisplay;

    /// <summary>Glyphs and atlas made on a worker thread, waiting for their texture.</summary>
    public sealed class Prepared
    {
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal Image Atlas;
        internal int Count;
    }

    /// <summary>The lookup and the rasterising under way; hand it to the constructor.</summary>
    public sealed record Pending(Task<FontFiles?> Files, Task<Prepared?> Regular, Task<Prepared?> Bold, string Places,
        Task<string?> DisplayFile, Task<Prepared?> Display);

    /// <summary>Looks the fonts up and starts rasterising both on worker threads.</summary>
    public static Pending PrepareAsync(IFontMachine? machine = null)
    {
        machine ??= new SystemFontMachine();
        int[] codepoints = Codepoints();
        var files = Task.Run(() => FontLookup.Find(machine));
        var regular = files.ContinueWith(f => f.Result is { } found ? Prepare(found.Regular, codepoints) : null, TaskScheduler.Default);
        var bold = files.ContinueWith(f => f.Result?.Bold is { } path ? Prepare(path, codepoints) : null, TaskScheduler.Default);
        var displayFile = Task.Run(() => DisplayFaceLookup.Find(machine));
        var display = displayFile.ContinueWith(f => f.Result is { } path ? Prepare(path, codepoints) : null, TaskScheduler.Default);
        return new Pending(files, regular, bold, FontLookup.Places(machine), displayFile, display);
    }

    public FontSet(ILog log, Pending? pending = null)
    {
        pending ??= PrepareAsync();
        (Regular, loadedRegular) = Finish(pending.Regular.Result);
        (Bold, loadedBold) = Finish(pending.Bold.Result);
        var files = pending.Files.Result;
        if (files == null) log.Warning($"No system font found in {pending.Places}; labels use Raylib's built-in pixel font.");
        else if (!loadedRegular) log.Warning($"The font {files.Regular} could not be read; labels use Raylib's built-in pixel font.");
        else log.Info($"Font: {files.Regular}" + (loadedBold ? $", bold {files.Bold}" : " (no bold file; bold labels use it too)"));
        if (!loadedBold) Bold = Regular;
        (Display, loadedDisplay) = Finish(pending.Display.Result);
        if (loadedDisplay) log.Info($"Titles: {pending.DisplayFile.Result}");
        else Display = Bold;
        FromSystem = loadedRegular;
    }

    public Font Regular { get; }

    public Font Bold { get; }

    /// <summary>The rounded face for titles; the bold where the system has none.</summary>
    public Font Display { get; }

    /// <summary>False when the labels fall back to the pixel font.</summary>
    public bool FromSystem { get; }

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
        if (loadedDisplay) Raylib.UnloadFont(Display);
        if (loadedBold) Raylib.UnloadFont(Bold);
        if (loadedRegular) Raylib.UnloadFont(Regular);
    }
}
