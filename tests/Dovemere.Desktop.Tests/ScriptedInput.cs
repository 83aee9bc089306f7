using System.Numerics;
using Dovemere.Desktop.Input;

namespace Dovemere.Desktop.Tests;

/// <summary>Input for one frame at a time, set by the test: the pointer's state now, button changes that came and
/// went within the frame, keys and typing.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<int> chars = new();
    private readonly Queue<HostKey> keys = new();
    private readonly List<PointerSample> changes = new();

    public int TouchCount { get; set; }

    public Vector2 TouchPosition { get; set; }

    public Vector2 MousePosition { get; set; }

    public bool MouseDown { get; set; }

    public float Wheel { get; set; }

    public void Type(string text)
    {
        foreach (var r in text.EnumerateRunes()) chars.Enqueue(r.Value);
    }

    public void Press(HostKey key) => keys.Enqueue(key);

    /// <summary>A press and a release at a place, both before the next frame: a quick click or a touchpad tap.</summary>
    public void Click(Vector2 at)
    {
        changes.Add(new PointerSample(at, true));
        changes.Add(new PointerSample(at, false));
    }

    /// <summary>Keys and typing last one frame.</summary>
    public void EndFrame()
    {
        keys.Clear();
        chars.Clear();
        Wheel = 0;
    }

    public void ReadPointer(List<PointerSample> into)
    {
        into.AddRange(changes);
        changes.Clear();
        into.Add(PolledPointer.Sample(TouchCount, TouchPosition, MousePosition, MouseDown));
    }

    public int NextChar() => chars.Count > 0 ? chars.Dequeue() : 0;

    public HostKey? NextKey() => keys.Count > 0 ? keys.Dequeue() : null;
}
