/*
 * Hands out demo screenshots from a static cache keyed by width and height; the first request for
 * a size runs Take, and later ones share its image.
 */
using System.Collections.Concurrent;
using Dovemere.Game.Core.Helpers;

namespace Dovemere.Desktop.Tests;

/// <summary>Screenshots of the demo scene from the real executable, one child process per window size, taken once
/// per test run.</summary>
public static class DemoShots
{
    private static readonly ConcurrentDictionary<(int, int), Lazy<ScreenshotImage>> Shots = new();

    /// <summary>
    /// Racing tests may each build a Lazy, but only the stored one is used and it runs Take once.
    /// It also keeps an exception, so a failed size fails again for each later caller.
    /// </summary>
    public static ScreenshotImage At(int width, int height) =>
        Shots.GetOrAdd((width, height), key => new Lazy<ScreenshotImage>(() => Take(key.Item1, key.Item2))).Value;

    private static ScreenshotImage Take(int width, int height)
    {
        string dir = Path.Combine(Path.GetTempPath(), "dovemere-desktop-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string png = Path.Combine(dir, $"demo-{width}x{height}.png");
        var r = DesktopProcess.Run(new[]
        {
            "--demo", "--size", $"{width}x{height}", "--frames", "4", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"),
        });
        Assert.True(r.ExitCode == 0, $"the desktop exited with {r.ExitCode}:\n{r.StdErr}");
        var shot = ScreenshotImage.Load(png);
        // Reached only after a good exit and load, so a failed run leaves its folder behind.
        Directory.Delete(dir, recursive: true);
        Assert.Equal((width, height), (shot.Width, shot.Height));
        return shot;
    }
}
