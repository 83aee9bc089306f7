using System.Reflection;

namespace Dovemere.Desktop.Hosting;

/// <summary>The game's version, set from the git tags at build time (v0.1.0 gives "0.1.0"; commits after a tag, or
/// a clone without tags, give a pre-release of the next version, such as "0.1.1-alpha.0.3").</summary>
public static class AppVersion
{
    /// <summary>The version with the commit it was built from, such as "0.1.0+1a2b3c4".</summary>
    public static string Full { get; } = Read(typeof(AppVersion).Assembly);

    /// <summary>The version without the commit, for the window title.</summary>
    public static string Short => WithoutCommit(Full);

    /// <summary>The line --version prints and the log starts with.</summary>
    public static string Banner => $"Dovemere {Full}";

    public static string Read(Assembly assembly)
    {
        string? text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(text)) return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        // The build appends the whole commit hash; seven characters name it as well.
        int plus = text.IndexOf('+');
        return plus >= 0 && text.Length - plus - 1 > 7 ? text[..(plus + 8)] : text;
    }

    public static string WithoutCommit(string version)
    {
        int plus = version.IndexOf('+');
        return plus >= 0 ? version[..plus] : version;
    }
}
