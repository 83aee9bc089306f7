using System.Diagnostics;
using Dovemere.Game.Core.Helpers;

namespace Dovemere.Desktop.Tests;

/// <summary>Runs the real desktop executable as a child process (Raylib allows one window per process).</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    /// <param name="offline">Run it in a network namespace of its own (Linux, unshare), where only a loopback that is down exists.</param>
    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 90, bool offline = false) =>
        Start(args, environment, offline).Finish(timeoutSeconds);

    /// <summary>Starts the executable and returns at once; <see cref="Running.Finish"/> waits for it.</summary>
    public static Running Start(IEnumerable<string> args, IDictionary<string, string?>? environment = null, bool offline = false)
    {
        args = args.ToArray();
        string dir = AppContext.BaseDirectory;
        string dll = Path.Combine(dir, "Dovemere.dll");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var psi = new ProcessStartInfo
        {
            FileName = offline ? "unshare" : dotnet,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = dir,
        };
        if (offline)
        {
            psi.ArgumentList.Add("-rn");
            psi.ArgumentList.Add(dotnet);
        }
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
        var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the desktop executable");
        return new Running(p, string.Join(' ', args), throwAway);
    }

    /// <summary>A started executable whose output is being collected.</summary>
    public sealed class Running
    {
        private readonly Process process;
        private readonly string commandLine;
        private readonly string? throwAway;
        private readonly Task<string> stdout;
        private readonly Task<string> stderr;

        internal Running(Process process, string commandLine, string? throwAway)
        {
            this.process = process;
            this.commandLine = commandLine;
            this.throwAway = throwAway;
            stdout = process.StandardOutput.ReadToEndAsync();
            stderr = process.StandardError.ReadToEndAsync();
        }

        public int Id => process.Id;

        public bool HasExited => process.HasExited;

        /// <summary>Waits for the exit (killing it past the time) and returns what it printed.</summary>
        public Result Finish(int timeoutSeconds = 90)
        {
            using (process)
            {
                if (!process.WaitForExit(timeoutSeconds * 1000))
                {
                    process.Kill(entireProcessTree: true);
                    throw new TimeoutException($"the desktop executable did not finish within {timeoutSeconds} s: {commandLine}");
                }
                process.WaitForExit();
                if (throwAway != null && Directory.Exists(throwAway)) Directory.Delete(throwAway, recursive: true);
                return new Result(process.ExitCode, stdout.Result, stderr.Result);
            }
        }

        /// <summary>Sends a signal ("TERM", "INT", "HUP") to this process alone.</summary>
        public void Signal(string name)
        {
            using var kill = Process.Start(new ProcessStartInfo("kill", ["-" + name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
            kill.WaitForExit();
        }

        /// <summary>Stops it if it still runs (a test that failed half way).</summary>
        public void Kill()
        {
            try
            {
                if (!process.HasExited) process.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
            }
        }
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
