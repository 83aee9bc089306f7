/*
 * Checks which regular and bold font files FontLookup.Find picks on Linux, Windows and macOS. Each
 * test but the last describes a FakeFontMachine by its files, environment variables and fontconfig
 * answers, then compares the FontFiles pair, where a null bold means no matching bold was found.
 * On Linux a usable fontconfig match is taken, with fixed distribution paths as the fallback; the
 * Windows and macOS tests search folders, partly located through environment variables. The fake
 * records each fontconfig question, so tests can also assert whether it was consulted.
 */
using Dovemere.Desktop.Fonts;
using Dovemere.Engine.Storage;

namespace Dovemere.Desktop.Tests.Fonts;

public sealed class FontLookupTests
{
    /// <summary>
    /// Both tests that fall back from fontconfig to fixed paths use this pair, so the paths must
    /// stay among those the lookup probes.
    /// </summary>
    private const string DEBIAN_DEJAVU = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string DEBIAN_DEJAVU_BOLD = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    [Fact]
    public void Linux_takes_fontconfigs_match_for_DejaVu_Sans_and_the_bold_of_the_same_family()
    {
        var machine = new FakeFontMachine(HostOs.Linux, "/opt/fonts/NotoSans-Regular.ttf", "/opt/fonts/NotoSans-Bold.ttf");
        machine.Fontconfig["DejaVu Sans"] = new FontMatch("/opt/fonts/NotoSans-Regular.ttf", "Noto Sans");
        // The bold is asked for under the family fontconfig answered with, not the one first
        // requested. A lookup asking for "DejaVu Sans:bold" would get null from the fake and lose
        // the bold file.
        machine.Fontconfig["Noto Sans:bold"] = new FontMatch("/opt/fonts/NotoSans-Bold.ttf", "Noto Sans");

        Assert.Equal(new FontFiles("/opt/fonts/NotoSans-Regular.ttf", "/opt/fonts/NotoSans-Bold.ttf"), FontLookup.Find(machine));
    }

    [Theory]
    [InlineData("/usr/share/fonts/X11/misc/6x13.pcf.gz", "Fixed")]
    [InlineData("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", "Noto Sans CJK JP")]
    public void Linux_passes_over_a_fontconfig_match_the_rasteriser_cannot_read(string file, string family)
    {
        // The matched file does exist on this machine, so it is passed over for its format
        // (.pcf.gz or .ttc) and not for being absent.
        var machine = new FakeFontMachine(HostOs.Linux, file, DEBIAN_DEJAVU, DEBIAN_DEJAVU_BOLD);
        machine.Fontconfig["DejaVu Sans"] = new FontMatch(file, family);

        Assert.Equal(new FontFiles(DEBIAN_DEJAVU, DEBIAN_DEJAVU_BOLD), FontLookup.Find(machine));
    }

    [Fact]
    public void Linux_keeps_the_regular_font_for_bold_when_fontconfig_offers_another_familys_bold()
    {
        var machine = new FakeFontMachine(HostOs.Linux, "/f/Cantarell-Regular.otf", "/f/DejaVuSans-Bold.ttf");
        machine.Fontconfig["DejaVu Sans"] = new FontMatch("/f/Cantarell-Regular.otf", "Cantarell");
        // fontconfig answers with its nearest match, which may belong to another family. Here the
        // bold file exists and is readable, so only the family name, DejaVu Sans against
        // Cantarell, rules it out.
        machine.Fontconfig["Cantarell:bold"] = new FontMatch("/f/DejaVuSans-Bold.ttf", "DejaVu Sans");

        Assert.Equal(new FontFiles("/f/Cantarell-Regular.otf", null), FontLookup.Find(machine));
    }

    [Theory]
    [InlineData(DEBIAN_DEJAVU, DEBIAN_DEJAVU_BOLD)]
    [InlineData("/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf")]
    [InlineData("/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf", "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf")]
    [InlineData("/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf")]
    public void Linux_without_fontconfig_finds_the_fonts_where_the_distributions_put_them(string regular, string bold)
    {
        // With no fontconfig answers set, each question returns null, as when fc-match is not
        // installed.
        var machine = new FakeFontMachine(HostOs.Linux, regular, bold);

        Assert.Equal(new FontFiles(regular, bold), FontLookup.Find(machine));
        // Shows that fontconfig was still asked, so the result is a fallback and not a shortcut
        // past it.
        Assert.Contains("DejaVu Sans", machine.Asked);
    }

    [Fact]
    public void Windows_looks_in_the_fonts_folder_of_WINDIR_and_prefers_Segoe_UI_to_Arial()
    {
        // Arial is listed first and Segoe UI still wins, so the preference comes from the lookup
        // and not from the order of the files.
        var machine = new FakeFontMachine(HostOs.Windows, @"D:\Win\Fonts\arial.ttf", @"D:\Win\Fonts\segoeui.ttf", @"D:\Win\Fonts\segoeuib.ttf");
        machine.Variables["WINDIR"] = @"D:\Win";

        Assert.Equal(new FontFiles(@"D:\Win\Fonts\segoeui.ttf", @"D:\Win\Fonts\segoeuib.ttf"), FontLookup.Find(machine));
        // Windows must not consult fontconfig at all.
        Assert.Empty(machine.Asked);
    }

    [Fact]
    public void Windows_takes_a_DejaVu_Sans_the_player_installed_before_the_system_fonts()
    {
        // The per-user fonts folder is derived from LOCALAPPDATA. No bold file lies beside the
        // DejaVu Sans there, so the expected bold is null.
        var machine = new FakeFontMachine(HostOs.Windows,
            @"C:\Users\Ada\AppData\Local\Microsoft\Windows\Fonts\DejaVuSans.ttf", @"C:\Windows\Fonts\segoeui.ttf");
        machine.Variables["LOCALAPPDATA"] = @"C:\Users\Ada\AppData\Local";

        Assert.Equal(new FontFiles(@"C:\Users\Ada\AppData\Local\Microsoft\Windows\Fonts\DejaVuSans.ttf", null), FontLookup.Find(machine));
    }

    [Fact]
    public void Windows_without_WINDIR_uses_the_usual_folder()
    {
        // No variables are set, so the lookup has to supply C:\Windows itself.
        var machine = new FakeFontMachine(HostOs.Windows, @"C:\Windows\Fonts\arial.ttf", @"C:\Windows\Fonts\arialbd.ttf");

        Assert.Equal(new FontFiles(@"C:\Windows\Fonts\arial.ttf", @"C:\Windows\Fonts\arialbd.ttf"), FontLookup.Find(machine));
    }

    [Fact]
    public void MacOs_takes_Arial_from_the_supplemental_system_fonts()
    {
        // Geneva is present as well, to show that Arial is taken over another font the system has.
        var machine = new FakeFontMachine(HostOs.MacOS,
            "/System/Library/Fonts/Supplemental/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/System/Library/Fonts/Geneva.ttf");
        machine.Variables["HOME"] = "/Users/ada";

        Assert.Equal(new FontFiles("/System/Library/Fonts/Supplemental/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf"), FontLookup.Find(machine));
        Assert.Empty(machine.Asked);
    }

    [Fact]
    public void MacOs_takes_a_DejaVu_Sans_in_the_players_own_fonts_first()
    {
        // The player's folder is HOME plus Library/Fonts, and it outranks the system's Arial.
        var machine = new FakeFontMachine(HostOs.MacOS,
            "/Users/ada/Library/Fonts/DejaVuSans.ttf", "/Users/ada/Library/Fonts/DejaVuSans-Bold.ttf", "/System/Library/Fonts/Supplemental/Arial.ttf");
        machine.Variables["HOME"] = "/Users/ada";

        Assert.Equal(new FontFiles("/Users/ada/Library/Fonts/DejaVuSans.ttf", "/Users/ada/Library/Fonts/DejaVuSans-Bold.ttf"), FontLookup.Find(machine));
    }

    [Theory]
    [InlineData(HostOs.Linux, "fontconfig")]
    [InlineData(HostOs.Windows, @"C:\Windows\Fonts")]
    [InlineData(HostOs.MacOS, "/System/Library/Fonts")]
    public void A_system_without_any_of_the_fonts_finds_none_and_the_places_name_where_it_looked(HostOs system, string place)
    {
        // On Linux the only font is a bitmap file that fontconfig also offers, so the lookup must
        // return null rather than settle for it. The Windows and macOS rows share this setup, but
        // their searches find nothing in it.
        var machine = new FakeFontMachine(system, "/usr/share/fonts/X11/misc/6x13.pcf.gz");
        machine.Fontconfig["DejaVu Sans"] = new FontMatch("/usr/share/fonts/X11/misc/6x13.pcf.gz", "Fixed");

        Assert.Null(FontLookup.Find(machine));
        Assert.Contains(place, FontLookup.Places(machine));
    }

    /// <summary>
    /// Probes the real machine instead of a fake, so it fails wherever none of the fonts the lookup
    /// knows is installed.
    /// </summary>
    [Fact]
    public void This_machine_has_a_system_font()
    {
        // The window tests read labels drawn in it; CI's machine has DejaVu Sans.
        Assert.NotNull(FontLookup.Find(new SystemFontMachine()));
    }
}
