using System.Numerics;

namespace Dovemere.Desktop.Input;

/// <summary>The pointer from the state a window reports at a frame, where no event stream is open: a touch screen's
/// first touch is the pointer while there are touches, else the mouse.</summary>
public static class PolledPointer
{
    public static PointerSample Sample(int touchCount, Vector2 touchPosition, Vector2 mousePosition, bool mouseDown) =>
        touchCount > 0 ? new PointerSample(touchPosition, true) : new PointerSample(mousePosition, mouseDown);
}
