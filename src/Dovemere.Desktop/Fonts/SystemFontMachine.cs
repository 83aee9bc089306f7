using System.ComponentModel;
using System.Diagnostics;
using Dovemere.Engine.Storage;

namespace Dovemere.Desktop.Fonts;

/// <summary>The machine the game runs on; fontconfig is asked through its fc-match program.</summary>
public sealed class SystemFontMachine : IFontMachine
{
    // fc-match answers in milliseconds; a hung one must not hold up the first frame for long.
    private const int FONTCONFIG_TIMEOUT_MS = 3000;

    public HostOs System { get; } = DataFolder.CurrentOs();

    public bool FileExists(string path) => File.Exists(path);

    public string? Environment(string name) => global::System.Environment.GetEnvironmentVariable(name);

    public FontMatch? FontconfigMatch(string pattern)
    {
        var psi = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("-f");
        psi.ArgumentList.Add("%{file}\n%{family[0]}\n");
        psi.ArgumentList.Add(pattern);
        try
        {
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(FONTCONFIG_TIMEOUT_MS))
            {
                p.Kill();
                return null;
            }
            if (p.ExitCode != 0) return null;
            var lines = output.Result.Split('\n');
            return lines.Length >= 2 && lines[0].Length > 0 ? new FontMatch(lines[0], lines[1]) : null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this machine: the known folders are looked at next.
            return null;
        }
    }
}
