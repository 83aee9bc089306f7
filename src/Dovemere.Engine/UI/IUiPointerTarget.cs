using System.Numerics;

namespace Dovemere.Engine.UI;

/// <summary>A UI element that takes pointer presses; found by <see cref="UiSystem.HitTest"/>.</summary>
public interface IUiPointerTarget
{
    /// <summary>The primary button went down over this element.</summary>
    void OnUiPointerDown(Vector2 screenPixel);

    /// <summary>The button went up after a press on this element; <paramref name="over"/> tells whether the
    /// pointer is still over it (a click).</summary>
    void OnUiPointerUp(Vector2 screenPixel, bool over);
}
