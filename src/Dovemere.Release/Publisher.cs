using System.Diagnostics;

namespace Dovemere.Release;

/// <summary>Runs dotnet publish of the game for one target: self-contained, one executable with the native
/// libraries inside it, the content folder beside it, no debug symbols.</summary>
public sealed class Publisher
{
    private readonly string repository;
    private readonly TextWriter log;

    public Publisher(string repository, TextWriter log)
    {
        this.repository = repository;
        this.log = log;
    }

    public static string DesktopProject(string repository) => Path.Combine(repository, "src", "Dovemere.Desktop", "Dovemere.Desktop.csproj");

    /// <summary>The dotnet publish arguments for a target.</summary>
    public static List<string> Arguments(string project, Target target, string output, string icon, bool trimmed, bool readyToRun)
    {
        var args = new List<string>
        {
            "publish", project, "-c", "Release", "-r", target.Rid, "--self-contained", "-o", output, "--nologo",
            "-p:PublishSingleFile=true",
            // Raylib's native library goes inside the executable as a resource (see the desktop project), unpacked into the user's cache.
            "-p:IncludeNativeLibrariesForSelfExtract=true",
            "-p:DebugType=none",
            $"-p:PublishTrimmed={(trimmed ? "true" : "false")}",
            $"-p:PublishReadyToRun={(readyToRun ? "true" : "false")}",
            $"-p:ApplicationIcon={icon}",
            // No build node may outlive the publish, whatever the environment says (one kept every file its caller
            // had open, a lock among them, for a quarter hour).
            "-nodeReuse:false",
        };
        return args;
    }

    /// <summary>Publishes; false with the tail of dotnet's output written to the log when it fails.</summary>
    public bool Publish(Target target, string output, string icon, bool trimmed, bool readyToRun)
    {
        if (Directory.Exists(output)) Directory.Delete(output, recursive: true);
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = repository,
        };
        foreach (var a in Arguments(DesktopProject(repository), target, output, icon, trimmed, readyToRun)) psi.ArgumentList.Add(a);
        // Started by "dotnet run", this process carries MSBuild's settings of that build; the publish needs its own.
        foreach (var name in psi.Environment.Keys.Where(k => k.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase)).ToList())
        {
            psi.Environment.Remove(name);
        }
        // Without this the publish's build nodes stay behind for minutes, holding every file the caller had open.
        psi.Environment["MSBUILDDISABLENODEREUSE"] = "1";
        psi.Environment["DOTNET_CLI_UI_LANGUAGE"] = "en";
        psi.Environment["TERM"] = "dumb";
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("dotnet could not be started");
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode == 0) return true;
        var lines = (stdout + stderr.Result).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var errors = lines.Select(l => l.Trim()).Where(l => l.Contains(" error ", StringComparison.Ordinal)).Distinct().ToList();
        foreach (var line in (errors.Count > 0 ? errors : lines.Select(l => l.Trim()).ToList()).Take(4)) log.WriteLine("    " + line);
        if (errors.Count > 4) log.WriteLine($"    ... and {errors.Count - 4} more errors");
        return false;
    }
}
