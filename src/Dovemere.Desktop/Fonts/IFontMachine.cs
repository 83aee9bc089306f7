using Dovemere.Engine.Storage;
namespace Dovemere.Desktop.Fonts;

/// <summary>What the font lookup asks of the machine, so the lookup can be tried against a made-up one.</summary>
public interface IFontMachine
{
    HostOs System { get; }

    bool FileExists(string path);

    string? Environment(string name);

    /// <summary>fontconfig's best file for a pattern; null where fontconfig is not installed or fails.</summary>
    FontMatch? FontconfigMatch(string pattern);
}
