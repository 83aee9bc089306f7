using Dovemere.Engine.Storage;

namespace Dovemere.Desktop.Fonts;

/// <summary>
/// Finds a rounded bold face of the system for titles (ribbons, the menu's name): fontconfig's file for Quicksand,
/// Comfortaa, Nunito, Varela Round or M PLUS Rounded 1c, where it answers with that very family (it substitutes
/// another for a family it lacks), then the places Debian's packages put the first two; Arial Rounded MT Bold on
/// Windows and macOS. None found: titles are drawn in the labels' bold, as before.
/// </summary>
public static class DisplayFaceLookup
{
    public static readonly string[] Families = { "Quicksand", "Comfortaa", "Nunito", "Varela Round", "M PLUS Rounded 1c" };

    private static readonly string[] LinuxFiles =
    {
        "/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf",
        "/usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf",
    };

    /// <summary>The display face's file, or null when the system has none.</summary>
    public static string? Find(IFontMachine machine) => machine.System switch
    {
        HostOs.Windows => First(machine, WindowsFiles(machine)),
        HostOs.MacOS => First(machine, new[] { "/System/Library/Fonts/Supplemental/Arial Rounded Bold.ttf", "/Library/Fonts/Arial Rounded Bold.ttf" }),
        _ => FromFontconfig(machine) ?? First(machine, LinuxFiles),
    };

    private static string? FromFontconfig(IFontMachine machine)
    {
        foreach (var family in Families)
        {
            var match = machine.FontconfigMatch(family + ":bold");
            if (match != null && string.Equals(match.Family, family, StringComparison.OrdinalIgnoreCase) && Readable(machine, match.File)) return match.File;
        }
        return null;
    }

    private static IEnumerable<string> WindowsFiles(IFontMachine machine)
    {
        string windows = machine.Environment("WINDIR") is { Length: > 0 } w ? w : "C:\\Windows";
        yield return windows.TrimEnd('\\') + "\\Fonts\\ARLRDBD.TTF";
        if (machine.Environment("LOCALAPPDATA") is { Length: > 0 } local)
        {
            yield return local.TrimEnd('\\') + "\\Microsoft\\Windows\\Fonts\\Quicksand-Bold.ttf";
        }
    }

    private static string? First(IFontMachine machine, IEnumerable<string> files) => files.FirstOrDefault(f => Readable(machine, f));

    private static bool Readable(IFontMachine machine, string path)
    {
        string ext = Path.GetExtension(path).ToLowerInvariant();
        return (ext == ".ttf" || ext == ".otf") && machine.FileExists(path);
    }
}
