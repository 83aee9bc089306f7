using System.Numerics;

namespace Dovemere.Engine.UI;

/// <summary>A label asked for this frame through <see cref="UiSystem.Label"/>; the rectangle is in window pixels,
/// origin top-left, y down; the font size is in pixels. A backdrop with alpha above zero is a rounded panel of that
/// colour filling the rectangle behind the text.</summary>
public readonly record struct ImmediateLabel(UiRect ScreenRect, string Text, float FontSize, Vector4 Color, UiTextAlignment Alignment,
    Vector4 Backdrop = default);
