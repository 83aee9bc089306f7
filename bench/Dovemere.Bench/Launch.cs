using System.Diagnostics;

namespace Dovemere.Bench;

/// <summary>Start information for the programs built beside the bench: the bench itself (for its window children)
/// and the desktop game.</summary>
public static class Launch
{
    public static ProcessStartInfo Bench(params string[] args)
    {
        string path = Environment.ProcessPath ?? "dotnet";
        // Started as "dotnet Dovemere.Bench.dll" the child needs the assembly path too.
        bool viaDotnet = Path.GetFileNameWithoutExtension(path) == "dotnet";
        return Info(path, viaDotnet ? [typeof(Launch).Assembly.Location, .. args] : args);
    }

    public static ProcessStartInfo Desktop(params string[] args)
    {
        string app = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Dovemere.exe" : "Dovemere");
        if (File.Exists(app)) return Info(app, args);
        string dll = Path.Combine(AppContext.BaseDirectory, "Dovemere.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException($"the desktop game is not built beside the bench ({dll})");
        return Info("dotnet", [dll, .. args]);
    }

    private static ProcessStartInfo Info(string file, string[] args)
    {
        var psi = new ProcessStartInfo
        {
            FileName = file,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }
}
