using System.Diagnostics;

namespace Dovemere.Bench.Devices;

/// <summary>
/// Sound devices for the window figures. <see cref="RealTime"/> is a PulseAudio server of the bench's own with a
/// null sink, which takes samples at the pace a sound card would (unlike ALSA's null device, which swallows them
/// as fast as they come); it is started in a private runtime folder and stopped when the bench exits.
/// <see cref="None"/> is a machine without any device: no server and an ALSA configuration that defines none.
/// </summary>
public static class BenchSound
{
    private static readonly object Gate = new();
    private static string? runtimeDir;
    private static int daemon;
    private static bool tried;

    /// <summary>The environment a child needs to play into the null sink; null where PulseAudio is not installed
    /// or would not start.</summary>
    public static IReadOnlyDictionary<string, string?>? RealTime()
    {
        lock (Gate)
        {
            if (!tried)
            {
                tried = true;
                Start();
            }
            if (runtimeDir == null) return null;
            return new Dictionary<string, string?>
            {
                ["XDG_RUNTIME_DIR"] = runtimeDir,
                ["PULSE_SERVER"] = "unix:" + Path.Combine(runtimeDir, "pulse", "native"),
                ["ALSA_CONFIG_PATH"] = null,
            };
        }
    }

    /// <summary>The environment of a child that finds no sound device at all.</summary>
    public static IReadOnlyDictionary<string, string?> None()
    {
        string empty = Path.Combine(Path.GetTempPath(), "dovemere-bench-no-sound.conf");
        if (!File.Exists(empty)) File.WriteAllText(empty, "# no devices\n");
        return new Dictionary<string, string?>
        {
            ["PULSE_SERVER"] = "unix:/nonexistent/dovemere-bench",
            ["ALSA_CONFIG_PATH"] = empty,
        };
    }

    /// <summary>Applies an environment to a child's start information (null values remove the variable).</summary>
    public static void Apply(ProcessStartInfo psi, IReadOnlyDictionary<string, string?> environment)
    {
        foreach (var (key, value) in environment)
        {
            if (value == null) psi.Environment.Remove(key);
            else psi.Environment[key] = value;
        }
    }

    private static void Start()
    {
        string dir = Path.Combine(Path.GetTempPath(), "dovemere-bench-pulse-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var psi = new ProcessStartInfo("pulseaudio") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-n", "--daemonize=yes", "--exit-idle-time=-1", "--use-pid-file=yes", "--log-target=stderr",
                     "-L", "module-null-sink sink_name=bench", "-L", "module-native-protocol-unix", "-L", "module-always-sink" })
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["XDG_RUNTIME_DIR"] = dir;
        try
        {
            using var p = Process.Start(psi);
            if (p == null || !p.WaitForExit(15_000) || p.ExitCode != 0) return;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return;
        }
        string pidFile = Path.Combine(dir, "pulse", "pid");
        if (!File.Exists(pidFile) || !int.TryParse(File.ReadAllText(pidFile).Trim(), out daemon)) return;
        runtimeDir = dir;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
    }

    private static void Stop()
    {
        try
        {
            using var p = Process.GetProcessById(daemon);
            p.Kill();
            p.WaitForExit(5_000);
        }
        catch (ArgumentException)
        {
            // Already gone.
        }
        catch (InvalidOperationException)
        {
        }
        if (runtimeDir != null && Directory.Exists(runtimeDir)) Directory.Delete(runtimeDir, recursive: true);
    }
}
