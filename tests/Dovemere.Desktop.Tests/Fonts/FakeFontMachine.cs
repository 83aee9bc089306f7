using Dovemere.Desktop.Fonts;
using Dovemere.Engine.Storage;

namespace Dovemere.Desktop.Tests.Fonts;

/// <summary>A made-up machine: the files it has, its environment and what its fontconfig answers.</summary>
public sealed class FakeFontMachine : IFontMachine
{
    private readonly HashSet<string> files;

    public FakeFontMachine(HostOs system, params string[] files)
    {
        System = system;
        this.files = new HashSet<string>(files, StringComparer.Ordinal);
    }

    public HostOs System { get; }

    public Dictionary<string, string> Variables { get; } = new();

    /// <summary>fontconfig's answers by pattern; none means fc-match is not installed.</summary>
    public Dictionary<string, FontMatch> Fontconfig { get; } = new();

    public List<string> Asked { get; } = new();

    public bool FileExists(string path) => files.Contains(path);

    public string? Environment(string name) => Variables.GetValueOrDefault(name);

    public FontMatch? FontconfigMatch(string pattern)
    {
        Asked.Add(pattern);
        return Fontconfig.GetValueOrDefault(pattern);
    }
}
