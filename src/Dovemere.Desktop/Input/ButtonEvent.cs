using System.Numerics;

namespace Dovemere.Desktop.Input;

/// <summary>The primary button went down (or up) at a place in window pixels.</summary>
public readonly record struct ButtonEvent(bool Down, Vector2 Position);
