/*
 * Command-line tool that parses its options, finds the repository root and builds each requested
 * target in turn. Main settles the targets, output folder and switches, then hands them to Build,
 * which writes the icons once and takes each target through publish, check, pack and size report.
 * A target that fails is counted and the rest still run. The exit code is 0 when all went well, 1
 * when a build failed or no repository was found, and 2 for bad arguments.
 */
using System.Diagnostics;
using System.Globalization;
using Dovemere.Desktop.Hosting;

namespace Dovemere.Release;

/// <summary>Makes the release builds: the icon files, then for each system a self-contained publish of the game,
/// checked and packed as the player downloads it.</summary>
public static class Program
{
    public const string USAGE =
        "usage: dotnet run --project src/Dovemere.Release -c Release -- [--rid RID]... [--out DIR] [--no-trim] [--no-ready-to-run]\n" +
        "  --rid RID           build only this one (linux-x64, win-x64, osx-arm64, osx-x64); all four by default\n" +
        "  --out DIR           where the builds go (default: artifacts/release in the repository)\n" +
        "  --no-trim           publish untrimmed\n" +
        "  --no-ready-to-run   publish without ahead-of-time compiled code (smaller, slower to start)";

    public static int Main(string[] args)
    {
        var targets = new List<Target>();
        string? output = null;
        bool trim = true, readyToRun = true;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // An option given last without its value misses this guard and ends in the default
                // case, so a bare "--rid" is reported as an unexpected argument. Repeating a
                // runtime adds it twice, and it is then built twice.
                case "--rid" when i + 1 < args.Length:
                    var t = Target.Find(args[++i]);
                    if (t == null) return Usage($"unknown runtime '{args[i]}'");
                    targets.Add(t);
                    break;
                case "--out" when i + 1 < args.Length:
                    // A relative folder is resolved against the working folder, not the
                    // repository.
                    output = Path.GetFullPath(args[++i]);
                    break;
                case "--no-trim":
                    trim = false;
                    break;
                case "--no-ready-to-run":
                    readyToRun = false;
                    break;
                case "--help":
                    Console.WriteLine(USAGE);
                    return 0;
                default:
                    return Usage($"unexpected argument '{args[i]}'");
            }
        }
        // Looked up only after parsing, so --help and argument errors work outside a repository
        // too.
        string? repository = FindRepository();
        if (repository == null)
        {
            Console.Error.WriteLine("release: run this from inside the repository (no Dovemere.sln above the working folder)");
            return 1;
        }
        output ??= Path.Combine(repository, "artifacts", "release");
        if (targets.Count == 0) targets.AddRange(Target.All);
        return Build(repository, output, targets, trim, readyToRun);
    }

    private static int Build(string repository, string output, List<Target> targets, bool trim, bool readyToRun)
    {
        string version = AppVersion.Short;
        Console.WriteLine($"Dovemere {version}: {string.Join(", ", targets.Select(t => t.Rid))} into {output}");
        Directory.CreateDirectory(output);
        string icons = Path.Combine(output, "icons");
        // The icons must exist before the loop: every publish is given the ICO path, and the Linux
        // and Mac packing take the folder.
        IconFiles.Write(icons, IconFiles.Paint());
        Console.WriteLine($"icons: {string.Join(", ", IconFiles.PngSizes)} px PNG, {IconFiles.ICO}, {IconFiles.ICNS} in {icons}");

        var publisher = new Publisher(repository, Console.Out);
        int failures = 0;
        foreach (var target in targets)
        {
            var clock = Stopwatch.StartNew();
            string published = Path.Combine(output, "publish", target.Rid);
            string icon = Path.Combine(icons, IconFiles.ICO);
            // A copy for each target, so falling back to untrimmed for one leaves trimming on for
            // the next.
            bool trimmed = trim;
            // With trimming on, a success here leaves trimmed true and the second publish is
            // skipped; a failure sets it false and the second one runs. Publish deletes its output
            // folder first, so the retry does not mix with leftovers of the failed attempt.
            if (trimmed && !publisher.Publish(target, published, icon, trimmed: true, readyToRun))
            {
                Console.WriteLine($"{target.Rid}: the trimmed publish fails (above); publishing untrimmed");
                trimmed = false;
            }
            if (!trimmed && !publisher.Publish(target, published, icon, trimmed: false, readyToRun))
            {
                Console.WriteLine($"{target.Rid}: FAILED to publish");
                failures++;
                continue;
            }
            var problems = BuildCheck.Published(target, published);
            string archive = target.Kind switch
            {
                PackageKind.LinuxTarball => Packages.Linux(published, repository, icons, version, output),
                PackageKind.WindowsZip => Packages.Windows(published, repository, version, output),
                _ => Packages.Mac(published, repository, icons, version, target.Rid, output),
            };
            // Runs after the packing, because the bundle is looked for in the versioned folder
            // under the output and not in the publish folder.
            if (target.Kind == PackageKind.MacApp)
            {
                problems.AddRange(BuildCheck.Bundle(Path.Combine(output, $"Dovemere-{version}-{target.Rid}", "Dovemere.app")));
            }
            foreach (var problem in problems) Console.WriteLine($"{target.Rid}: PROBLEM: {problem}");
            // One target counts as one failure however many problems it has; its archive stays and
            // its sizes are still printed.
            if (problems.Count > 0) failures++;
            // What the player unpacks: the published program with the documents, icon and menu files beside it.
            string unpackedFolder = Path.Combine(output, $"Dovemere-{version}-{target.Rid}");
            // Packing must have left this folder in place under exactly this name for every kind
            // of target, since enumerating a missing folder throws.
            var files = Directory.EnumerateFiles(unpackedFolder, "*", SearchOption.AllDirectories).ToList();
            long unpacked = files.Sum(f => new FileInfo(f).Length);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{target.Rid}: {Path.GetFileName(archive)} {Mb(new FileInfo(archive).Length)} (unpacked {Mb(unpacked)} in {files.Count} files; " +
                $"{(trimmed ? "trimmed" : "untrimmed")}{(readyToRun ? ", ReadyToRun" : "")}; {clock.Elapsed.TotalSeconds:0} s){(problems.Count == 0 ? "" : " with problems")}"));
        }
        Console.WriteLine(failures == 0 ? $"release: {targets.Count} of {targets.Count} builds made and checked" : $"release: {failures} of {targets.Count} builds failed");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>
    /// Counts 1048576 bytes to the MB, so 5767168 bytes print as "5.5 MB", with a point whatever
    /// the system's culture.
    /// </summary>
    private static string Mb(long bytes) => string.Create(CultureInfo.InvariantCulture, $"{bytes / 1048576.0:0.0} MB");

    private static int Usage(string message)
    {
        Console.Error.WriteLine($"release: {message}");
        Console.Error.WriteLine(USAGE);
        return 2;
    }

    /// <summary>
    /// Climbs from the working folder to the root first, then from the program's own folder; the
    /// nearest folder holding the solution file wins, and null means neither climb met one.
    /// </summary>
    private static string? FindRepository()
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Dovemere.sln"))) return dir.FullName;
            }
        }
        return null;
    }
}
