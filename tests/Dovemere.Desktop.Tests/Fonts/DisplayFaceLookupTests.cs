/*
 * Checks which rounded font file DisplayFaceLookup.Find picks for titles. Each test builds a
 * FakeFontMachine from a system and the paths that exist on it, may add fontconfig answers, and
 * compares the path returned, or null. The fake also notes the patterns asked, so the order of the
 * search can be checked.
 */
using Dovemere.Desktop.Fonts;
using Dovemere.Engine.Storage;

namespace Dovemere.Desktop.Tests.Fonts;

public sealed class DisplayFaceLookupTests
{
    [Fact]
    public void Linux_takes_the_first_rounded_family_fontconfig_really_has()
    {
        var machine = new FakeFontMachine(HostOs.Linux, "/f/DejaVuSans-Bold.ttf", "/f/Comfortaa-Bold.ttf");
        // fontconfig answers a family it lacks with another one.
        machine.Fontconfig["Quicksand:bold"] = new FontMatch("/f/DejaVuSans-Bold.ttf", "DejaVu Sans");
        machine.Fontconfig["Comfortaa:bold"] = new FontMatch("/f/Comfortaa-Bold.ttf", "Comfortaa");

        Assert.Equal("/f/Comfortaa-Bold.ttf", DisplayFaceLookup.Find(machine));
        // The Quicksand answer names another family, so it is passed over although its file
        // exists; the search must then stop at Comfortaa.
        Assert.Equal(new[] { "Quicksand:bold", "Comfortaa:bold" }, machine.Asked);
    }

    [Theory]
    [InlineData(HostOs.Linux, "/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf")]
    [InlineData(HostOs.MacOS, "/System/Library/Fonts/Supplemental/Arial Rounded Bold.ttf")]
    [InlineData(HostOs.Windows, "C:\\Windows\\Fonts\\ARLRDBD.TTF")]
    public void Without_fontconfig_it_looks_where_the_systems_keep_one(HostOs system, string file)
    {
        // With no answers set, the fake returns null for each pattern, leaving only the file paths
        // to go by.
        Assert.Equal(file, DisplayFaceLookup.Find(new FakeFontMachine(system, file)));
    }

    [Theory]
    [InlineData(HostOs.Linux)]
    [InlineData(HostOs.MacOS)]
    [InlineData(HostOs.Windows)]
    public void A_system_without_a_rounded_face_has_none_and_titles_keep_the_bold(HostOs system)
    {
        var machine = new FakeFontMachine(system, "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf");
        machine.Fontconfig["Quicksand:bold"] = new FontMatch("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "DejaVu Sans");

        Assert.Null(DisplayFaceLookup.Find(machine));
    }
}
