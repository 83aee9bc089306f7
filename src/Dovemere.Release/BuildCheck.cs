/*
 * Checks a published folder and a macOS app bundle, returning the problems found as text, with an
 * empty list meaning none. Published tests what the systems share, then reads the program's bytes
 * and picks further checks by package kind, using PeInfo for Windows and MachOInfo for macOS.
 * Bundle looks at the laid-out app folder and reads its Info.plist through ReadPlist. The two hold
 * no state and don't call each other: Program runs Published before packing and Bundle after it,
 * then joins their lists.
 */
using System.Xml.Linq;

namespace Dovemere.Release;

/// <summary>Looks at a finished build the way the player's system will: the program is there and of the right
/// kind, the content is beside it, nothing for debugging is left in the folder.</summary>
public static class BuildCheck
{
    /// <summary>Problems of a published folder; empty when it is fit to pack.</summary>
    public static List<string> Published(Target target, string folder)
    {
        var problems = new List<string>();
        string exe = Path.Combine(folder, target.ExecutableName);
        // Without the program there are no bytes to examine, so this problem is returned early.
        // Those found later are collected, so one run shows them together.
        if (!File.Exists(exe))
        {
            problems.Add($"{target.ExecutableName} is missing from {folder}");
            return problems;
        }
        if (!File.Exists(Path.Combine(folder, "content", "LevelList.json"))) problems.Add($"content/LevelList.json is missing from {folder}");
        var symbols = Directory.EnumerateFiles(folder, "*.pdb", SearchOption.AllDirectories).ToList();
        if (symbols.Count > 0) problems.Add($"debug symbols left in the player's folder: {string.Join(", ", symbols.Select(Path.GetFileName))}");
        byte[] bytes = File.ReadAllBytes(exe);
        try
        {
            switch (target.Kind)
            {
                case PackageKind.WindowsZip:
                    var pe = PeInfo.Read(bytes);
                    if (pe.Machine != PeInfo.MACHINE_X64) problems.Add($"{exe} is not an x64 program (machine 0x{pe.Machine:X})");
                    if (pe.Subsystem != PeInfo.SUBSYSTEM_GUI) problems.Add($"{exe} is not a window program (subsystem {pe.Subsystem}; it would open a console)");
                    if (!pe.HasIcon) problems.Add($"{exe} carries no icon (resource types: {string.Join(", ", pe.ResourceTypes)})");
                    break;
                case PackageKind.MacApp:
                    var macho = MachOInfo.Read(bytes);
                    if (macho.CpuType != MachOInfo.CpuOf(target.Rid)) problems.Add($"{exe} is built for cpu 0x{macho.CpuType:X}, not {target.Rid}");
                    // A missing signature counts only for arm64; an unsigned x64 program passes.
                    if (!macho.Signed && macho.CpuType == MachOInfo.CPU_ARM64) problems.Add($"{exe} has no code signature; Apple silicon will not start it");
                    break;
                default:
                    // The length is tested first, so a file under four bytes is reported instead
                    // of being indexed past its end. The execute bit is read only off Windows,
                    // because File.GetUnixFileMode is not supported there.
                    if (bytes.Length < 4 || bytes[0] != 0x7F || bytes[1] != 'E' || bytes[2] != 'L' || bytes[3] != 'F') problems.Add($"{exe} is not an ELF program");
                    else if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(exe) & UnixFileMode.UserExecute) == 0) problems.Add($"{exe} may not be run (no execute bit)");
                    break;
            }
        }
        catch (InvalidDataException ex)
        {
            // PeInfo and MachOInfo throw on a malformed header; turning that into a problem lets
            // the caller go on to its next target.
            problems.Add($"{exe} cannot be read as a program: {ex.Message}");
        }
        return problems;
    }

    /// <summary>Problems of a Dovemere.app folder: Info.plist readable and naming a program and an icon that exist.</summary>
    public static List<string> Bundle(string app)
    {
        var problems = new List<string>();
        string plist = Path.Combine(app, "Contents", "Info.plist");
        if (!File.Exists(plist)) return new List<string> { $"{plist} is missing" };
        Dictionary<string, string> keys;
        try
        {
            keys = ReadPlist(plist);
        }
        catch (System.Xml.XmlException ex)
        {
            return new List<string> { $"{plist} is not a readable property list: {ex.Message}" };
        }
        foreach (var key in new[] { "CFBundleExecutable", "CFBundleIconFile", "CFBundleIdentifier", "CFBundleShortVersionString" })
        {
            if (!keys.ContainsKey(key)) problems.Add($"{plist} has no {key}");
        }
        // An absent key is already listed by the loop above, so TryGetValue skips it here and it
        // is not reported twice.
        if (keys.TryGetValue("CFBundleExecutable", out var exe) && !File.Exists(Path.Combine(app, "Contents", "MacOS", exe)))
        {
            problems.Add($"{plist} names the program {exe}, which is not in Contents/MacOS");
        }
        if (keys.TryGetValue("CFBundleIconFile", out var icon) && !File.Exists(Path.Combine(app, "Contents", "Resources", icon)))
        {
            problems.Add($"{plist} names the icon {icon}, which is not in Contents/Resources");
        }
        return problems;
    }

    /// <summary>The top dictionary's keys with their string values (true and false as "true" and "false").</summary>
    public static Dictionary<string, string> ReadPlist(string path)
    {
        // A missing dict throws the same exception type as malformed XML, so the one catch in
        // Bundle covers both.
        var dict = XDocument.Load(path, LoadOptions.None).Root?.Element("dict") ?? throw new System.Xml.XmlException("no <dict> in <plist>");
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        var items = dict.Elements().ToList();
        // A plist dictionary alternates key and value elements, hence the step of two; a last key
        // with no value after it is not read.
        for (int i = 0; i + 1 < items.Count; i += 2)
        {
            if (items[i].Name != "key") throw new System.Xml.XmlException($"expected <key>, found <{items[i].Name}>");
            var value = items[i + 1];
            // Booleans are empty elements, so their name serves as the value: <true/> gives
            // "true", while <string>12.0</string> gives "12.0". A repeated key keeps its last
            // value.
            result[items[i].Value] = value.Name.LocalName is "true" or "false" ? value.Name.LocalName : value.Value;
        }
        return result;
    }
}
