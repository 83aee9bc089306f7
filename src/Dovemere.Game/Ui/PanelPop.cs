using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Tweens;
using Dovemere.Engine.UI;

namespace Dovemere.Game.Ui;

/// <summary>
/// Pops a panel in from nothing with a springy overshoot that never takes it past the window's edges: the overshoot
/// of <see cref="Ease.OutBack"/> is cut down to the room the panel has, and a panel that would not fit at rest
/// settles a little smaller instead.
/// </summary>
public static class PanelPop
{
    // The most Ease.OutBack rises over its end.
    private const float BACK_PEAK = 1.0999f;

    // Kept free between the panel and the window's edge, as a fraction of the panel's size.
    private const float MARGIN = 0.01f;

    public static Tween Pop(SceneObject panel, float duration)
    {
        float room = RoomToGrow(panel) * (1f - MARGIN);
        float end = Math.Min(1f, room);
        float overshoot = Math.Clamp((room / end - 1f) / (BACK_PEAK - 1f), 0f, 1f);
        panel.Transform.LocalScale = Vector3.Zero;
        return panel.Transform.DoScale(end, duration).SetEase(t =>
        {
            float e = Easing.OutBack(t);
            return e <= 1f ? e : 1f + (e - 1f) * overshoot;
        });
    }

    /// <summary>How far the panel can grow about its own middle before any part of it (its dimming layer aside)
    /// reaches the window's edge; 1 is its size at rest.</summary>
    public static float RoomToGrow(SceneObject panel)
    {
        var canvasRect = panel.GetComponentInParent<Canvas>(includeInactive: true)?.SceneObject.GetComponent<RectTransform>();
        if (canvasRect == null) return 1f;
        var saved = panel.Transform.LocalScale;
        panel.Transform.LocalScale = Vector3.One;
        Span<Vector3> corners = stackalloc Vector3[4];
        canvasRect.GetWorldCorners(corners);
        var centre = panel.Transform.Position;
        var windowMin = new Vector2(corners[0].X, corners[0].Y) - new Vector2(centre.X, centre.Y);
        var windowMax = new Vector2(corners[2].X, corners[2].Y) - new Vector2(centre.X, centre.Y);
        float room = float.MaxValue;
        foreach (var rect in panel.GetComponentsInChildren<RectTransform>())
        {
            if (ReferenceEquals(rect.SceneObject, panel) || rect.SceneObject.Name == "Blocker" || rect.Size == Vector2.Zero) continue;
            rect.GetWorldCorners(corners);
            foreach (var c in corners)
            {
                float x = c.X - centre.X, y = c.Y - centre.Y;
                if (x > 1e-4f) room = Math.Min(room, windowMax.X / x);
                if (x < -1e-4f) room = Math.Min(room, windowMin.X / x);
                if (y > 1e-4f) room = Math.Min(room, windowMax.Y / y);
                if (y < -1e-4f) room = Math.Min(room, windowMin.Y / y);
            }
        }
        panel.Transform.LocalScale = saved;
        return room == float.MaxValue ? 1f : room;
    }
}
