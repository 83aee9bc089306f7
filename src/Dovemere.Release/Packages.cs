using System.Security;

namespace Dovemere.Release;

/// <summary>Lays out what the player unpacks for each system and packs it.</summary>
public static class Packages
{
    public const string DESKTOP_FILE = "dovemere.desktop";
    public const string MENU_SCRIPT = "install-menu-entry.sh";

    /// <summary>The files every package carries beside the program.</summary>
    public static readonly string[] Documents = { "LICENSE", "CHANGELOG.md" };

    /// <summary>Linux: a folder with the program, its content, the icon, a .desktop file and a script that adds
    /// the game to the menu, packed as .tar.gz. Returns the archive's path.</summary>
    public static string Linux(string published, string repository, string icons, string version, string output)
    {
        string top = $"Dovemere-{version}-linux-x64";
        string folder = Stage(published, repository, Path.Combine(output, top));
        File.Copy(Path.Combine(icons, IconFiles.PngName(256)), Path.Combine(folder, "dovemere.png"));
        File.WriteAllText(Path.Combine(folder, DESKTOP_FILE), DesktopEntry("Dovemere", "dovemere"));
        File.WriteAllText(Path.Combine(folder, MENU_SCRIPT), MenuScript());
        string archive = Path.Combine(output, top + ".tar.gz");
        Archives.TarGz(folder, top, archive, r => r is "Dovemere" or MENU_SCRIPT);
        return archive;
    }

    /// <summary>Windows: a folder with Dovemere.exe (its icon inside) and its content, packed as .zip.</summary>
    public static string Windows(string published, string repository, string version, string output)
    {
        string top = $"Dovemere-{version}-win-x64";
        string folder = Stage(published, repository, Path.Combine(output, top));
        string archive = Path.Combine(output, top + ".zip");
        Archives.Zip(folder, top, archive, _ => false);
        return archive;
    }

    /// <summary>macOS: Dovemere.app (Info.plist, the program and its content in MacOS, the icon in Resources),
    /// packed as .zip with the program's mode kept. Returns the archive's path.</summary>
    public static string Mac(string published, string repository, string icons, string version, string rid, string output)
    {
        string top = $"Dovemere-{version}-{rid}";
        string root = Path.Combine(output, top);
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        string contents = Path.Combine(root, "Dovemere.app", "Contents");
        CopyTree(published, Path.Combine(contents, "MacOS"));
        Directory.CreateDirectory(Path.Combine(contents, "Resources"));
        File.Copy(Path.Combine(icons, IconFiles.ICNS), Path.Combine(contents, "Resources", IconFiles.ICNS));
        File.WriteAllText(Path.Combine(contents, "Info.plist"), InfoPlist.Text(version));
        File.WriteAllText(Path.Combine(contents, "PkgInfo"), "APPL????");
        foreach (var doc in Documents) File.Copy(Path.Combine(repository, doc), Path.Combine(root, doc));
        string archive = Path.Combine(output, top + ".zip");
        Archives.Zip(root, top, archive, r => r == "Dovemere.app/Contents/MacOS/Dovemere");
        return archive;
    }

    public static string DesktopEntry(string exec, string icon) =>
        "[Desktop Entry]\n" +
        "Type=Application\n" +
        "Name=Dovemere\n" +
        "Comment=Drag park areas so that every character finds a seat\n" +
        $"Exec={exec}\n" +
        $"Icon={icon}\n" +
        "Terminal=false\n" +
        "Categories=Game;LogicGame;\n" +
        "StartupWMClass=Dovemere\n";

    /// <summary>Writes the menu entry with the folder the game was unpacked in, and the icon where menus find it.</summary>
    public static string MenuScript() =>
        "#!/bin/sh\n" +
        "# Adds Dovemere to the applications menu of this user, pointing at this folder.\n" +
        "set -e\n" +
        "here=$(cd \"$(dirname \"$0\")\" && pwd)\n" +
        "apps=\"${XDG_DATA_HOME:-$HOME/.local/share}/applications\"\n" +
        "icons=\"${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps\"\n" +
        "mkdir -p \"$apps\" \"$icons\"\n" +
        "cp \"$here/dovemere.png\" \"$icons/dovemere.png\"\n" +
        "sed \"s|^Exec=.*|Exec=\\\"$here/Dovemere\\\"|; s|^Icon=.*|Icon=$icons/dovemere.png|\" \"$here/" + DESKTOP_FILE + "\" > \"$apps/" + DESKTOP_FILE + "\"\n" +
        "echo \"Dovemere is in the applications menu ($apps/" + DESKTOP_FILE + ").\"\n";

    private static string Stage(string published, string repository, string folder)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        CopyTree(published, folder);
        foreach (var doc in Documents) File.Copy(Path.Combine(repository, doc), Path.Combine(folder, doc));
        return folder;
    }

    public static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            File.Copy(file, target, overwrite: true);
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(target, File.GetUnixFileMode(file));
        }
    }

    internal static string Xml(string text) => SecurityElement.Escape(text);
}
