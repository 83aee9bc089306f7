using System.Numerics;

namespace Dovemere.Desktop.Input;

/// <summary>The primary pointer at one moment: where it was, in window pixels, and whether the button was down.</summary>
public readonly record struct PointerSample(Vector2 Position, bool Held);
