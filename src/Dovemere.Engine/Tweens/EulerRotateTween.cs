using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Tweens.Values;

namespace Dovemere.Engine.Tweens;

/// <summary>
/// Rotation by Euler angles in degrees. Absolute: turns along the shortest arc to the rotation the angles give.
/// Relative: turns by the angles in the node's own frame, so that −720 about z really makes two full turns.
/// </summary>
internal sealed class EulerRotateTween : Tween
{
    private readonly Transform transform;
    private readonly bool local;
    private readonly Vector3 euler;
    private Quaternion from;
    private Quaternion to;

    public EulerRotateTween(TweenEngine engine, Transform transform, Vector3 euler, float duration, bool local)
        : base(engine, duration)
    {
        this.transform = transform;
        this.euler = euler;
        this.local = local;
        Target = transform.SceneObject;
    }

    protected override void Startup()
    {
        from = Read();
        to = IsRelative ? from * EulerMath.FromEuler(euler) : EulerMath.FromEuler(euler);
    }

    protected override void Apply(float eased)
    {
        if (!IsRelative) Write(QuaternionTweenValue.Lerp(from, to, eased));
        else if (eased == 1f) Write(to);
        else Write(from * EulerMath.FromEuler(euler * eased));
    }

    protected override float MeasureDistance() =>
        IsRelative ? euler.Length() : QuaternionTweenValue.Distance(Read(), EulerMath.FromEuler(euler));

    private Quaternion Read() => local ? transform.LocalRotation : transform.Rotation;

    private void Write(Quaternion q)
    {
        if (local) transform.LocalRotation = q;
        else transform.Rotation = q;
    }
}
