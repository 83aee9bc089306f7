using System.Numerics;

namespace Dovemere.Desktop.Autoplay;

/// <summary>A UI place in a screenshot: its window rectangle and the colour it is drawn in.</summary>
/// <param name="Name">What the place is ("start", "next", "timer").</param>
/// <param name="Min">Top-left window pixel.</param>
/// <param name="Max">Bottom-right window pixel.</param>
/// <param name="Color">RGBA, 0..1.</param>
public sealed record ShotMark(string Name, Vector2 Min, Vector2 Max, Vector4 Color)
{
    public string Line() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{Name} {Min.X:0} {Min.Y:0} {Max.X:0} {Max.Y:0} {Color.X:0.###} {Color.Y:0.###} {Color.Z:0.###}");
}
