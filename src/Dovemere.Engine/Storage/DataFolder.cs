namespace Dovemere.Engine.Storage;

/// <summary>
/// Where the player's data lives, first match wins: the host's <c>--data-dir</c> flag, the environment variable
/// DOVEMERE_DATA_DIR, then the platform's usual place: $XDG_DATA_HOME/Dovemere or ~/.local/share/Dovemere on
/// Linux, %APPDATA%\Dovemere on Windows, ~/Library/Application Support/Dovemere on macOS.
/// </summary>
public static class DataFolder
{
    public const string APP_FOLDER = "Dovemere";
    public const string ENV_VARIABLE = "DOVEMERE_DATA_DIR";

    /// <summary>The data folder for this machine and process (absolute, not created).</summary>
    public static string Resolve(string? dataDirFlag) =>
        Resolve(dataDirFlag, Environment.GetEnvironmentVariable, CurrentOs());

    public static string Resolve(string? dataDirFlag, Func<string, string?> environment, HostOs os)
    {
        if (!string.IsNullOrWhiteSpace(dataDirFlag)) return Path.GetFullPath(dataDirFlag);
        var fromEnv = environment(ENV_VARIABLE);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        return os switch
        {
            HostOs.Windows => Path.Combine(WindowsAppData(environment), APP_FOLDER),
            HostOs.MacOS => Path.Combine(Home(environment, os), "Library", "Application Support", APP_FOLDER),
            _ => Path.Combine(XdgDataHome(environment), APP_FOLDER),
        };
    }

    public static HostOs CurrentOs() =>
        OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOS : HostOs.Linux;

    private static string XdgDataHome(Func<string, string?> environment)
    {
        // The XDG rules say a relative value is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && IsAbsolute(xdg, HostOs.Linux)) return xdg;
        return Path.Combine(Home(environment, HostOs.Linux), ".local", "share");
    }

    private static string WindowsAppData(Func<string, string?> environment)
    {
        var appData = environment("APPDATA");
        if (!string.IsNullOrWhiteSpace(appData) && IsAbsolute(appData, HostOs.Windows)) return appData;
        return Path.Combine(Home(environment, HostOs.Windows), "AppData", "Roaming");
    }

    private static string Home(Func<string, string?> environment, HostOs os)
    {
        // A relative home would put the saves wherever the game happened to be started from: it is ignored.
        var home = environment(os == HostOs.Windows ? "USERPROFILE" : "HOME");
        if (!string.IsNullOrWhiteSpace(home) && IsAbsolute(home, os)) return home;
        var profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(profile) && IsAbsolute(profile, CurrentOs())) return profile;
        throw new InvalidOperationException(
            $"No home folder is known (HOME is not set or not an absolute path); give --data-dir or set {ENV_VARIABLE}.");
    }

    // Judged by the rules of the system the path is for, so the Windows cases can be checked anywhere.
    private static bool IsAbsolute(string path, HostOs os) => os == HostOs.Windows
        ? path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/' || path[0] is '\\' or '/'
        : path.StartsWith('/');
}
