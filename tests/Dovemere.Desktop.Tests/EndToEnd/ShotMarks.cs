using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Dovemere.Desktop.Tests.EndToEnd;

/// <summary>The UI places the bot wrote beside a screenshot: name, window rectangle and the colour drawn there.</summary>
internal sealed class ShotMarks
{
    private readonly Dictionary<string, (Vector2 Min, Vector2 Max, Vector4 Color)> marks = new();

    public static ShotMarks Load(string pngPath)
    {
        string path = Path.ChangeExtension(pngPath, ".txt");
        Assert.True(File.Exists(path), $"no marks were written beside {pngPath}");
        var result = new ShotMarks();
        foreach (var line in File.ReadAllLines(path))
        {
            var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length != 8) continue;
            float F(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
            result.marks[f[0]] = (new Vector2(F(1), F(2)), new Vector2(F(3), F(4)), new Vector4(F(5), F(6), F(7), 1f));
        }
        return result;
    }

    public (Vector2 Min, Vector2 Max, Vector4 Color) this[string name]
    {
        get
        {
            Assert.True(marks.ContainsKey(name), $"no mark '{name}' (marks: {string.Join(", ", marks.Keys)})");
            return marks[name];
        }
    }

    /// <summary>The share of the pixels in the middle of a marked place (corners and edges left out) drawn in the colour.</summary>
    public static float ShareInColor(ScreenshotImage shot, (Vector2 Min, Vector2 Max, Vector4 Color) mark, int tolerance = 24)
    {
        var size = mark.Max - mark.Min;
        var min = mark.Min + size * 0.15f;
        var max = mark.Max - size * 0.15f;
        int total = Math.Max(1, (int)(max.X - min.X) * (int)(max.Y - min.Y));
        int n = shot.Count((int)min.X, (int)min.Y, (int)max.X, (int)max.Y, (Color c) => ScreenshotImage.Near(c, mark.Color, tolerance));
        return n / (float)total;
    }
}
