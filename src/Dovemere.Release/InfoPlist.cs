namespace Dovemere.Release;

/// <summary>The bundle's Info.plist: what macOS reads to start the program and show its name and icon.</summary>
public static class InfoPlist
{
    public const string BUNDLE_ID = "org.dovemere.Dovemere";

    /// <summary>The keys and their values (text or true/false), in the order written.</summary>
    public static IReadOnlyList<(string Key, object Value)> Entries(string version) => new (string, object)[]
    {
        ("CFBundleName", "Dovemere"),
        ("CFBundleDisplayName", "Dovemere"),
        ("CFBundleIdentifier", BUNDLE_ID),
        ("CFBundleExecutable", "Dovemere"),
        ("CFBundleIconFile", IconFiles.ICNS),
        ("CFBundlePackageType", "APPL"),
        ("CFBundleInfoDictionaryVersion", "6.0"),
        // macOS wants up to three numbers here; the pre-release part stays in the long version.
        ("CFBundleShortVersionString", NumericPart(version)),
        ("CFBundleVersion", NumericPart(version)),
        ("CFBundleGetInfoString", "Dovemere " + version),
        ("LSApplicationCategoryType", "public.app-category.puzzle-games"),
        ("LSMinimumSystemVersion", "12.0"),
        ("NSHighResolutionCapable", true),
    };

    public static string Text(string version)
    {
        var body = string.Concat(Entries(version).Select(e =>
            $"  <key>{Packages.Xml(e.Key)}</key>\n" +
            (e.Value is bool b ? (b ? "  <true/>\n" : "  <false/>\n") : $"  <string>{Packages.Xml((string)e.Value)}</string>\n")));
        return "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n" +
            "<!DOCTYPE plist PUBLIC \"-//Apple//DTD PLIST 1.0//EN\" \"http://www.apple.com/DTDs/PropertyList-1.0.dtd\">\n" +
            "<plist version=\"1.0\">\n<dict>\n" + body + "</dict>\n</plist>\n";
    }

    public static string NumericPart(string version)
    {
        int cut = version.IndexOfAny(new[] { '-', '+' });
        return cut < 0 ? version : version[..cut];
    }
}
