using System.Numerics;

namespace Dovemere.Engine;

/// <summary>A label asked for this frame through <see cref="UiSystem.Label"/>; the rectangle is in window pixels,
/// origin top-left, y down; the font size is in pixels.</summary>
public readonly record struct ImmediateLabel(UiRect ScreenRect, string Text, float FontSize, Vector4 Color, UiTextAlignment Alignment);
