/*
 * Supplies the Vector2 arithmetic for ValueTween, blending both components by the same t.
 */
using System.Numerics;

namespace Dovemere.Engine.Tweens.Values;

internal readonly struct Vector2TweenValue : ITweenValue<Vector2>
{
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from * (1f - t) + to * t;

    public static Vector2 Offset(Vector2 start, Vector2 offset) => start + offset;

    /// <summary>
    /// Straight-line length: a move by (3, 4) measures 5, not 7.
    /// </summary>
    public static float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
}
