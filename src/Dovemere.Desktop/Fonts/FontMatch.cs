namespace Dovemere.Desktop.Fonts;

/// <summary>fontconfig's answer to a pattern: the file it picked and that file's family.</summary>
public sealed record FontMatch(string File, string Family);
