namespace Dovemere.Release;

public enum PackageKind
{
    LinuxTarball,
    WindowsZip,
    MacApp,
}

/// <summary>One release build: the runtime it is published for and how it is packed for the player.</summary>
public sealed record Target(string Rid, PackageKind Kind)
{
    public static readonly Target[] All =
    {
        new("linux-x64", PackageKind.LinuxTarball),
        new("win-x64", PackageKind.WindowsZip),
        new("osx-arm64", PackageKind.MacApp),
        new("osx-x64", PackageKind.MacApp),
    };

    public string ExecutableName => Kind == PackageKind.WindowsZip ? "Dovemere.exe" : "Dovemere";

    public static Target? Find(string rid) => All.FirstOrDefault(t => t.Rid == rid);
}
