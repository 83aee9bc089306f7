/*
 * Supplies the Vector3 arithmetic for ValueTween, in straight lines between start and end.
 */
using System.Numerics;

namespace Dovemere.Engine.Tweens.Values;

internal readonly struct Vector3TweenValue : ITweenValue<Vector3>
{
    /// <summary>
    /// With finite inputs, t = 1 gives exactly to, because from is weighted by zero.
    /// </summary>
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from * (1f - t) + to * t;

    public static Vector3 Offset(Vector3 start, Vector3 offset) => start + offset;

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}
