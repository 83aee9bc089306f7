using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;

namespace Dovemere.Desktop.Input.Play;

/// <summary>Where a UI element is in the window, for a press made on the player's behalf.</summary>
public static class UiPoint
{
    /// <summary>The window pixel at the centre of a UI element.</summary>
    public static Vector2 Centre(RectTransform rect) =>
        RootCanvas(rect).WorldToScreenPoint(rect.GetWorldPoint(new Vector2(0.5f, 0.5f)));

    /// <summary>The outermost canvas above a UI element: the one that maps its plane to the window.</summary>
    public static Canvas RootCanvas(Component element)
    {
        var canvas = element.SceneObject.GetComponentInParent<Canvas>(includeInactive: true)
            ?? throw new InvalidOperationException($"{element.SceneObject.Name} is on no canvas");
        while (!canvas.IsRootCanvas)
        {
            var outer = canvas.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>(includeInactive: true);
            if (outer == null) break;
            canvas = outer;
        }
        return canvas;
    }
}
