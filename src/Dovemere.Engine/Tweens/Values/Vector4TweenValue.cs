/*
 * Supplies the Vector4 arithmetic for ValueTween, treating the four components alike.
 */
using System.Numerics;

namespace Dovemere.Engine.Tweens.Values;

internal readonly struct Vector4TweenValue : ITweenValue<Vector4>
{
    public static Vector4 Lerp(Vector4 from, Vector4 to, float t) => from * (1f - t) + to * t;

    public static Vector4 Offset(Vector4 start, Vector4 offset) => start + offset;

    /// <summary>
    /// W counts like the rest, so changing only W from 1 to 0 measures 1.
    /// </summary>
    public static float Distance(Vector4 a, Vector4 b) => Vector4.Distance(a, b);
}
