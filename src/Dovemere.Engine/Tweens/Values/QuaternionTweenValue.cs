using System.Numerics;
using Dovemere.Engine.Scene;

namespace Dovemere.Engine.Tweens.Values;

internal readonly struct QuaternionTweenValue : ITweenValue<Quaternion>
{
    public static Quaternion Lerp(Quaternion from, Quaternion to, float t) =>
        t == 0f ? from : t == 1f ? to : Quaternion.Normalize(Quaternion.Slerp(from, to, t));

    /// <summary>The offset turns the start in its own frame (applied first, as a child's local rotation is).</summary>
    public static Quaternion Offset(Quaternion start, Quaternion offset) => start * offset;

    /// <summary>Degrees of the shortest turn from a to b.</summary>
    public static float Distance(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * EulerMath.RAD_TO_DEG;
    }
}
