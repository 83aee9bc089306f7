using System.Diagnostics;
using Dovemere.Game.Core.Helpers;

namespace Dovemere.Desktop.Tests;

/// <summary>Runs the real desktop executable as a child process (Raylib allows one window per process).</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 90)
    {
        string dir = AppContext.BaseDirectory;
        string dll = Path.Combine(dir, "Dovemere.dll");
        var psi = new ProcessStartInfo
        {
            FileName = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = dir,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") == null && FindAlsaNull() is string alsa)
        {
            psi.Environment["ALSA_CONFIG_PATH"] = alsa;
        }
        // Runs that do not choose a data folder get a throw-away one, so tests never write into the player's home.
        string? throwAway = null;
        if (!args.Contains("--data-dir"))
        {
            throwAway = Path.Combine(Path.GetTempPath(), "dovemere-test-" + Guid.NewGuid().ToString("N")[..12]);
            psi.Environment["DOVEMERE_DATA_DIR"] = throwAway;
        }
        if (environment != null)
        {
            foreach (var (k, v) in environment)
            {
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        }
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the desktop executable");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the desktop executable did not finish within {timeoutSeconds} s: {string.Join(' ', args)}");
        }
        p.WaitForExit();
        if (throwAway != null && Directory.Exists(throwAway)) Directory.Delete(throwAway, recursive: true);
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The ALSA set-up that swallows sound, beside the repository, if it is there.</summary>
    private static string? FindAlsaNull()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "shared", "alsa-null.conf");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
