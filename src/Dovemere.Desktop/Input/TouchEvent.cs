using System.Numerics;

namespace Dovemere.Desktop.Input;

/// <summary>A touch began, moved or ended at a place in window pixels; the id tells the touches apart.</summary>
public readonly record struct TouchEvent(TouchPhase Phase, long Id, Vector2 Position);
