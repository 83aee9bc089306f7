/*
 * Checks the order in which DataFolder.Resolve chooses the data folder: the flag, then
 * DOVEMERE_DATA_DIR, then the usual place for the given system. The environment is passed as a
 * lookup function and the system as a HostOs value, so the tests set no variables of the real
 * process and can try the rules of a system they are not running on.
 */
using Dovemere.Engine.Storage;

namespace Dovemere.Engine.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// Builds the lookup that Resolve asks for variables. A name that is not listed gives null,
    /// just as an unset variable would; listing a name twice makes ToDictionary throw.
    /// </summary>
    private static Func<string, string?> Env(params (string Key, string Value)[] vars)
    {
        var table = vars.ToDictionary(v => v.Key, v => v.Value);
        return key => table.GetValueOrDefault(key);
    }

    /// <summary>
    /// Competing sources set together with different values, so the resolved path shows which of
    /// them won.
    /// </summary>
    private static readonly (string, string)[] Everything =
    {
        ("DOVEMERE_DATA_DIR", "/env/data"),
        ("XDG_DATA_HOME", "/xdg"),
        ("HOME", "/home/player"),
    };

    [Fact]
    public void The_flag_wins_over_everything()
    {
        Assert.Equal("/flag/dir", DataFolder.Resolve("/flag/dir", Env(Everything), HostOs.Linux));
    }

    [Fact]
    public void The_environment_variable_comes_next()
    {
        Assert.Equal("/env/data", DataFolder.Resolve(null, Env(Everything), HostOs.Linux));
    }

    [Fact]
    public void Then_the_xdg_data_home()
    {
        var env = Env(("XDG_DATA_HOME", "/xdg"), ("HOME", "/home/player"));

        Assert.Equal(Path.Combine("/xdg", "Dovemere"), DataFolder.Resolve("", env, HostOs.Linux));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("relative/share")]
    public void Without_a_usable_xdg_value_the_home_share_folder(string? xdg)
    {
        // The null row leaves the variable unset, while the other sets it to a relative path. Both
        // must end in the home folder, so a relative XDG value counts as no value.
        var env = xdg == null ? Env(("HOME", "/home/player")) : Env(("XDG_DATA_HOME", xdg), ("HOME", "/home/player"));

        Assert.Equal(Path.Combine("/home/player", ".local", "share", "Dovemere"), DataFolder.Resolve(null, env, HostOs.Linux));
    }

    [Theory]
    [InlineData("relative/home")]
    [InlineData(".")]
    [InlineData("~")]
    public void A_relative_home_is_ignored_rather_than_read_from_the_working_folder(string home)
    {
        string folder;
        try
        {
            // Both variables are relative, so neither can be used. What happens next depends on
            // the machine: Resolve either finds an absolute home elsewhere or throws, and the test
            // accepts both.
            folder = DataFolder.Resolve(null, Env(("XDG_DATA_HOME", "share"), ("HOME", home)), HostOs.Linux);
        }
        catch (InvalidOperationException ex)
        {
            // No absolute home at all on this machine: refused by name, never taken relative.
            Assert.Contains("not an absolute path", ex.Message);
            return;
        }
        Assert.StartsWith("/", folder);
        Assert.EndsWith(Path.Combine(".local", "share", "Dovemere"), folder);
        // GetFullPath gives the folder that a relative home would mean if it were read from the
        // working folder; for "." that is the working folder itself. The result must not lie
        // there.
        Assert.False(folder.StartsWith(Path.GetFullPath(home), StringComparison.Ordinal), folder);
    }

    [Fact]
    public void Windows_uses_the_roaming_app_data_folder()
    {
        // The XDG value is present only to show that it has no say on Windows; the macOS test does
        // the same.
        var env = Env(("APPDATA", "/users/p/AppData/Roaming"), ("XDG_DATA_HOME", "/xdg"));

        Assert.Equal(Path.Combine("/users/p/AppData/Roaming", "Dovemere"), DataFolder.Resolve(null, env, HostOs.Windows));
    }

    [Fact]
    public void MacOS_uses_application_support()
    {
        var env = Env(("HOME", "/Users/p"), ("XDG_DATA_HOME", "/xdg"));

        Assert.Equal(Path.Combine("/Users/p", "Library", "Application Support", "Dovemere"), DataFolder.Resolve(null, env, HostOs.MacOS));
    }

    [Fact]
    public void A_relative_flag_is_made_absolute()
    {
        // Unlike a relative home, a relative flag is accepted and taken from the current
        // directory, so "saves" becomes the saves folder below it.
        string resolved = DataFolder.Resolve("saves", Env(), HostOs.Linux);

        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves"), resolved);
    }
}
