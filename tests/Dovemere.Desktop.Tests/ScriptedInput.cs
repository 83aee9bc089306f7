using System.Numerics;
using Dovemere.Desktop.Input;

namespace Dovemere.Desktop.Tests;

/// <summary>Input for one frame at a time, set by the test.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<int> chars = new();
    private readonly HashSet<HostKey> pressed = new();

    public int TouchCount { get; set; }

    public Vector2 TouchPosition { get; set; }

    public Vector2 MousePosition { get; set; }

    public bool MouseDown { get; set; }

    public float Wheel { get; set; }

    public void Type(string text)
    {
        foreach (var r in text.EnumerateRunes()) chars.Enqueue(r.Value);
    }

    public void Press(HostKey key) => pressed.Add(key);

    /// <summary>Keys and typing last one frame.</summary>
    public void EndFrame()
    {
        pressed.Clear();
        chars.Clear();
        Wheel = 0;
    }

    public int NextChar() => chars.Count > 0 ? chars.Dequeue() : 0;

    public bool Pressed(HostKey key) => pressed.Contains(key);
}
