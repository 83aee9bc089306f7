/*
 * Starts each tween through the object's own world, handing over a getter for the start value and
 * a setter for the steps, then ties it to the object with SetTarget. The single-component forms
 * read the whole property again inside the setter and replace one part, so tweens of different
 * parts can run together.
 */
using System.Numerics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.UI;

namespace Dovemere.Engine.Tweens;

/// <summary>Colour, alpha, fill and anchored-position tweens of UI graphics, rectangles and sprites. Each is
/// dropped quietly when its object is destroyed.</summary>
public static class GraphicTweens
{
    /// <summary>
    /// Writes all four channels, so beside DoFade on the same graphic the alpha is whichever was
    /// written last.
    /// </summary>
    public static Tween DoColor(this UiGraphic g, Vector4 end, float duration) =>
        g.World.Tweens.To(() => g.Color, c => g.Color = c, end, duration).SetTarget(g);

    /// <summary>Tweens the alpha alone, so a colour tween of the other channels can run beside it.</summary>
    public static Tween DoFade(this UiGraphic g, float endAlpha, float duration) =>
        g.World.Tweens.To(() => g.Color.W, a => g.Color = g.Color with { W = a }, endAlpha, duration).SetTarget(g);

    /// <summary>
    /// Nothing is clamped here, so an overshooting ease such as OutBack can pass the setter values
    /// beyond the end.
    /// </summary>
    public static Tween DoFillAmount(this UiImage image, float end, float duration) =>
        image.World.Tweens.To(() => image.FillAmount, f => image.FillAmount = f, end, duration).SetTarget(image);

    public static Tween DoColor(this SpriteRenderer s, Vector4 end, float duration) =>
        s.World.Tweens.To(() => s.Color, c => s.Color = c, end, duration).SetTarget(s);

    public static Tween DoFade(this SpriteRenderer s, float endAlpha, float duration) =>
        s.World.Tweens.To(() => s.Color.W, a => s.Color = s.Color with { W = a }, endAlpha, duration).SetTarget(s);

    public static Tween DoAnchorPos(this RectTransform r, Vector2 end, float duration) =>
        r.World.Tweens.To(() => r.AnchoredPosition, p => r.AnchoredPosition = p, end, duration).SetTarget(r);

    /// <summary>
    /// With the position at (10, 40), a step to 12 writes (12, 40), keeping a Y that another tween
    /// has just set.
    /// </summary>
    public static Tween DoAnchorPosX(this RectTransform r, float end, float duration) =>
        r.World.Tweens.To(() => r.AnchoredPosition.X, x => r.AnchoredPosition = r.AnchoredPosition with { X = x }, end, duration).SetTarget(r);

    public static Tween DoAnchorPosY(this RectTransform r, float end, float duration) =>
        r.World.Tweens.To(() => r.AnchoredPosition.Y, y => r.AnchoredPosition = r.AnchoredPosition with { Y = y }, end, duration).SetTarget(r);
}
