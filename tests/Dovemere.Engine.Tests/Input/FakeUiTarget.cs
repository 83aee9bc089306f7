using System.Numerics;
using Dovemere.Engine.UI;

namespace Dovemere.Engine.Tests.Input;

/// <summary>A UI element standing in for a real widget; records what it was told.</summary>
public sealed class FakeUiTarget : IUiPointerTarget
{
    public List<string> Log { get; } = new();

    public void OnUiPointerDown(Vector2 screenPixel) => Log.Add($"ui down {screenPixel.X:0},{screenPixel.Y:0}");

    public void OnUiPointerUp(Vector2 screenPixel, bool over) => Log.Add($"ui up {screenPixel.X:0},{screenPixel.Y:0} over={over}");
}
