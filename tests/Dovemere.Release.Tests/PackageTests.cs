/*
 * Exercises the release tooling on small made-up folders: archives are packed and read back, a
 * plist is written and parsed, build folders are checked for problems, and the menu script is run
 * for real. Files live in a TempFolder that is disposed when its test ends. The build checks
 * return a list of problems, and an empty list means the folder is fit; two tests provoke problems
 * first, then repair the same folder and expect the list to be empty.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;

namespace Dovemere.Release.Tests;

public sealed class PackageTests
{
    /// <summary>
    /// Mode 755: the owner may read, write and run, everyone else may read and run. The nine bits
    /// line up with the flags of UnixFileMode, so the cast is direct.
    /// </summary>
    private const UnixFileMode EXECUTABLE = (UnixFileMode)0b111_101_101;
    /// <summary>
    /// Mode 644: the owner may read and write, everyone else may only read, and nobody may run it.
    /// </summary>
    private const UnixFileMode PLAIN = (UnixFileMode)0b110_100_100;

    [Fact]
    public void The_tarball_keeps_one_top_folder_and_only_the_program_may_be_run()
    {
        using var temp = new TempFolder();
        temp.File("game/Dovemere", "elf");
        temp.File("game/content/LevelList.json", "{}");
        // The archive lies beside the packed folder, not inside it, so it cannot become one of its
        // own entries.
        string archive = Path.Combine(temp.Path, "g.tar.gz");

        // The predicate picks the executables by their path relative to the packed folder, without
        // the top folder's name, so the program is matched as plain "Dovemere".
        Archives.TarGz(Path.Combine(temp.Path, "game"), "Dovemere-1.0.0-linux-x64", archive, r => r == "Dovemere");

        var entries = new Dictionary<string, UnixFileMode>();
        using (var gz = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress))
        using (var tar = new TarReader(gz))
        {
            while (tar.GetNextEntry() is { } e) entries[e.Name] = e.Mode;
        }
        Assert.Equal(EXECUTABLE, entries["Dovemere-1.0.0-linux-x64/Dovemere"]);
        Assert.Equal(PLAIN, entries["Dovemere-1.0.0-linux-x64/content/LevelList.json"]);
        // Folders get entries of their own, whose names end in a slash.
        Assert.True(entries.ContainsKey("Dovemere-1.0.0-linux-x64/content/"));
        Assert.All(entries.Keys, k => Assert.StartsWith("Dovemere-1.0.0-linux-x64/", k));
    }

    [Fact]
    public void The_zip_carries_the_unix_mode_so_the_mac_program_still_starts()
    {
        using var temp = new TempFolder();
        temp.File("app/Dovemere.app/Contents/MacOS/Dovemere", "macho");
        temp.File("app/Dovemere.app/Contents/Info.plist", "<plist/>");
        string archive = Path.Combine(temp.Path, "a.zip");

        Archives.Zip(Path.Combine(temp.Path, "app"), "top", archive, r => r == "Dovemere.app/Contents/MacOS/Dovemere");

        using var zip = ZipFile.OpenRead(archive);
        // The upper 16 bits of a zip entry's external attributes hold the Unix mode, and 0x1FF
        // keeps its nine permission bits. For a regular file with mode 755 the upper half is
        // 0x81ED; masking drops the file type and leaves 0x1ED, which is 755 in octal. The mask
        // also removes the sign bits that the shift brings in.
        UnixFileMode Mode(string name) => (UnixFileMode)((zip.GetEntry(name)!.ExternalAttributes >> 16) & 0x1FF);
        Assert.Equal(EXECUTABLE, Mode("top/Dovemere.app/Contents/MacOS/Dovemere"));
        Assert.Equal(PLAIN, Mode("top/Dovemere.app/Contents/Info.plist"));
    }

    [Fact]
    public void The_info_plist_reads_back_with_the_program_the_icon_and_a_numeric_version()
    {
        using var temp = new TempFolder();
        string plist = temp.File("Info.plist", InfoPlist.Text("0.2.0-alpha.0.5"));

        var keys = BuildCheck.ReadPlist(plist);

        Assert.Equal("Dovemere", keys["CFBundleExecutable"]);
        Assert.Equal(IconFiles.ICNS, keys["CFBundleIconFile"]);
        // The pre-release tail is cut off: 0.2.0-alpha.0.5 becomes 0.2.0, since this key takes
        // numbers and dots only.
        Assert.Equal("0.2.0", keys["CFBundleShortVersionString"]);
        Assert.Equal("APPL", keys["CFBundlePackageType"]);
        Assert.Equal("true", keys["NSHighResolutionCapable"]);
    }

    [Fact]
    public void A_bundle_whose_plist_names_a_missing_icon_is_reported()
    {
        using var temp = new TempFolder();
        temp.File("Dovemere.app/Contents/Info.plist", InfoPlist.Text("1.0.0"));
        // The program is in place, so the icon is the one thing left to report.
        temp.File("Dovemere.app/Contents/MacOS/Dovemere");
        string app = Path.Combine(temp.Path, "Dovemere.app");

        var problems = BuildCheck.Bundle(app);

        // Assert.Single fails on none or several problems and returns the only one, so both the
        // count and the exact wording are checked.
        Assert.Equal($"{Path.Combine(app, "Contents", "Info.plist")} names the icon {IconFiles.ICNS}, which is not in Contents/Resources", Assert.Single(problems));
        temp.File("Dovemere.app/Contents/Resources/" + IconFiles.ICNS);
        Assert.Empty(BuildCheck.Bundle(app));
    }

    [Fact]
    public void A_published_folder_with_debug_symbols_or_without_content_is_not_fit_to_pack()
    {
        using var temp = new TempFolder();
        var target = Target.Find("linux-x64")!;
        // The four bytes that open every ELF file are enough for the check to accept this as a
        // Linux program, as the empty list at the end shows.
        File.WriteAllBytes(Path.Combine(temp.Path, "Dovemere"), new byte[] { 0x7F, (byte)'E', (byte)'L', (byte)'F' });
        // Setting a Unix mode throws on Windows, so the step is left out there.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(temp.Path, "Dovemere"), EXECUTABLE);
        temp.File("Dovemere.Game.pdb");

        var problems = BuildCheck.Published(target, temp.Path);

        // The folder has two faults at once, so each message is searched for by itself and their
        // order does not matter.
        Assert.Contains(problems, p => p.Contains("content/LevelList.json is missing"));
        Assert.Contains(problems, p => p.Contains("debug symbols left in the player's folder: Dovemere.Game.pdb"));
        temp.File("content/LevelList.json", "{}");
        File.Delete(Path.Combine(temp.Path, "Dovemere.Game.pdb"));
        Assert.Empty(BuildCheck.Published(target, temp.Path));
    }

    [Fact]
    public void A_windows_build_that_is_not_a_pe_file_is_reported()
    {
        using var temp = new TempFolder();
        temp.File("Dovemere.exe", "not a program");
        // With the content present, the bad header is the only problem left, which Assert.Single
        // relies on.
        temp.File("content/LevelList.json", "{}");

        var problem = Assert.Single(BuildCheck.Published(Target.Find("win-x64")!, temp.Path));
        Assert.Contains("cannot be read as a program: no MZ header", problem);
    }

    [Fact]
    public void Every_publish_is_self_contained_one_file_without_symbols_and_with_the_icon()
    {
        var args = Publisher.Arguments("game.csproj", Target.Find("win-x64")!, "/out", "/icons/Dovemere.ico", trimmed: true, readyToRun: false);

        // The command, the project and the leading options are compared in order; the properties
        // after them may stand anywhere in the list.
        Assert.Equal(new[] { "publish", "game.csproj", "-c", "Release", "-r", "win-x64", "--self-contained" }, args.Take(7));
        Assert.Contains("-p:PublishSingleFile=true", args);
        Assert.Contains("-p:IncludeNativeLibrariesForSelfExtract=true", args);
        Assert.Contains("-p:DebugType=none", args);
        Assert.Contains("-p:PublishTrimmed=true", args);
        Assert.Contains("-p:PublishReadyToRun=false", args);
        Assert.Contains("-p:ApplicationIcon=/icons/Dovemere.ico", args);
        Assert.Contains("-nodeReuse:false", args);
    }

    [Fact]
    public void The_menu_script_writes_an_entry_that_starts_the_unpacked_program()
    {
        // The script and its desktop entry belong to Linux, so on other systems the test ends here
        // and passes.
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempFolder();
        // The space in "My Games" is deliberate: the script must cope with it in its own path and
        // in the entry it writes.
        string game = Path.Combine(temp.Path, "My Games", "Dovemere");
        Directory.CreateDirectory(game);
        File.WriteAllText(Path.Combine(game, Packages.DESKTOP_FILE), Packages.DesktopEntry("Dovemere", "dovemere"));
        File.WriteAllText(Path.Combine(game, Packages.MENU_SCRIPT), Packages.MenuScript());
        File.WriteAllText(Path.Combine(game, "dovemere.png"), "png");
        string data = Path.Combine(temp.Path, "data");

        // Passing the path as a list item keeps it one argument despite the space, with no quoting
        // needed here.
        var psi = new ProcessStartInfo("sh", new[] { Path.Combine(game, Packages.MENU_SCRIPT) }) { RedirectStandardOutput = true };
        // Sends what the script installs into the temporary folder instead of the data folder of
        // whoever runs the tests.
        psi.Environment["XDG_DATA_HOME"] = data;
        using (var p = Process.Start(psi)!)
        {
            p.WaitForExit();
            Assert.Equal(0, p.ExitCode);
        }

        var entry = File.ReadAllLines(Path.Combine(data, "applications", Packages.DESKTOP_FILE));
        // The program's path is absolute and quoted; without the quotes, a launcher would split it
        // at the space.
        Assert.Contains($"Exec=\"{game}/Dovemere\"", entry);
        Assert.Contains($"Icon={data}/icons/hicolor/256x256/apps/dovemere.png", entry);
        Assert.Contains("Type=Application", entry);
        // The entry names the icon at its installed place, so the script must also have copied the
        // picture there.
        Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", "256x256", "apps", "dovemere.png")));
    }
}
