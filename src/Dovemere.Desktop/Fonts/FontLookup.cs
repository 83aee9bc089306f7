using Dovemere.Engine.Storage;
namespace Dovemere.Desktop.Fonts;

/// <summary>
/// Finds a sans-serif font of the system for the labels, in this order:
/// Linux: fontconfig's match for DejaVu Sans (its own substitute when DejaVu is not installed), then DejaVu Sans,
/// Liberation Sans and Noto Sans in the folders where the common distributions put them.
/// Windows: DejaVu Sans if the player installed it, then Segoe UI, Arial, Verdana and Tahoma, in the fonts folder.
/// macOS: DejaVu Sans if the player installed it, then Arial, Verdana and Geneva from the system fonts.
/// Only TrueType and OpenType files are taken (the rasteriser reads no bitmap fonts and no collections).
/// </summary>
public static class FontLookup
{
    public const string PREFERRED_FAMILY = "DejaVu Sans";

    /// <summary>The files to use, or null when the system has none of them.</summary>
    public static FontFiles? Find(IFontMachine machine) => machine.System switch
    {
        HostOs.Windows => FirstPresent(machine, WindowsCandidates(machine)),
        HostOs.MacOS => FirstPresent(machine, MacCandidates(machine)),
        _ => FromFontconfig(machine) ?? FirstPresent(machine, LinuxCandidates),
    };

    /// <summary>Where the lookup looks, for the warning when it finds nothing.</summary>
    public static string Places(IFontMachine machine) => machine.System switch
    {
        HostOs.Windows => WindowsFontsFolder(machine),
        HostOs.MacOS => "/System/Library/Fonts, /Library/Fonts and ~/Library/Fonts",
        _ => "fontconfig (fc-match) and /usr/share/fonts",
    };

    private static readonly (string Regular, string? Bold)[] LinuxCandidates =
    {
        ("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"),
        ("/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf", "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf"),
        ("/usr/share/fonts/dejavu/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf"),
        ("/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf"),
        ("/usr/share/fonts/truetype/DejaVuSans.ttf", "/usr/share/fonts/truetype/DejaVuSans-Bold.ttf"),
        ("/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf"),
        ("/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf", "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf"),
        ("/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf", "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf"),
        ("/usr/share/fonts/noto/NotoSans-Regular.ttf", "/usr/share/fonts/noto/NotoSans-Bold.ttf"),
    };

    private static FontFiles? FromFontconfig(IFontMachine machine)
    {
        var regular = machine.FontconfigMatch(PREFERRED_FAMILY);
        if (regular == null || !Readable(machine, regular.File)) return null;
        var bold = machine.FontconfigMatch(regular.Family + ":bold");
        // fontconfig answers every pattern with something; a bold of another family or no bold at all is not wanted.
        bool boldFits = bold != null && bold.Family == regular.Family && bold.File != regular.File && Readable(machine, bold.File);
        return new FontFiles(regular.File, boldFits ? bold!.File : null);
    }

    private static IEnumerable<(string Regular, string? Bold)> WindowsCandidates(IFontMachine machine)
    {
        string fonts = WindowsFontsFolder(machine);
        string W(string name) => fonts + "\\" + name;
        if (machine.Environment("LOCALAPPDATA") is { Length: > 0 } local)
        {
            // Fonts a player installs without administrator rights land in their own folder.
            string own = local.TrimEnd('\\') + "\\Microsoft\\Windows\\Fonts\\";
            yield return (own + "DejaVuSans.ttf", own + "DejaVuSans-Bold.ttf");
        }
        yield return (W("DejaVuSans.ttf"), W("DejaVuSans-Bold.ttf"));
        yield return (W("segoeui.ttf"), W("segoeuib.ttf"));
        yield return (W("arial.ttf"), W("arialbd.ttf"));
        yield return (W("verdana.ttf"), W("verdanab.ttf"));
        yield return (W("tahoma.ttf"), W("tahomabd.ttf"));
    }

    private static string WindowsFontsFolder(IFontMachine machine)
    {
        string windows = machine.Environment("WINDIR") is { Length: > 0 } w ? w
            : machine.Environment("SystemRoot") is { Length: > 0 } r ? r
            : "C:\\Windows";
        return windows.TrimEnd('\\') + "\\Fonts";
    }

    private static IEnumerable<(string Regular, string? Bold)> MacCandidates(IFontMachine machine)
    {
        if (machine.Environment("HOME") is { Length: > 0 } home)
        {
            string own = home.TrimEnd('/') + "/Library/Fonts/";
            yield return (own + "DejaVuSans.ttf", own + "DejaVuSans-Bold.ttf");
        }
        yield return ("/Library/Fonts/DejaVuSans.ttf", "/Library/Fonts/DejaVuSans-Bold.ttf");
        const string supplemental = "/System/Library/Fonts/Supplemental/";
        yield return (supplemental + "Arial.ttf", supplemental + "Arial Bold.ttf");
        yield return ("/Library/Fonts/Arial.ttf", "/Library/Fonts/Arial Bold.ttf");
        yield return (supplemental + "Verdana.ttf", supplemental + "Verdana Bold.ttf");
        yield return ("/System/Library/Fonts/Geneva.ttf", null);
    }

    private static FontFiles? FirstPresent(IFontMachine machine, IEnumerable<(string Regular, string? Bold)> candidates)
    {
        foreach (var (regular, bold) in candidates)
        {
            if (!machine.FileExists(regular)) continue;
            return new FontFiles(regular, bold != null && machine.FileExists(bold) ? bold : null);
        }
        return null;
    }

    private static bool Readable(IFontMachine machine, string path)
    {
        string ext = Path.GetExtension(path).ToLowerInvariant();
        return (ext == ".ttf" || ext == ".otf") && machine.FileExists(path);
    }
}
