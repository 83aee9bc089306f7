using System.Numerics;
using Dovemere.Engine.Scene;

namespace Dovemere.Engine.Tweens;

/// <summary>
/// Shakes the local rotation about where it was: a run of swings of up to <c>strength</c> degrees per axis,
/// <c>vibrato</c> swings per second, each swing heading back roughly opposite the previous one but off by up to
/// <c>randomness</c> degrees; with fade-out the swings shrink toward the end. It ends exactly at the start rotation.
/// </summary>
internal sealed class ShakeRotationTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3 strength;
    private readonly int vibrato;
    private readonly float randomness;
    private readonly bool fadeOut;
    private Vector3[] offsets = [Vector3.Zero, Vector3.Zero];
    private Quaternion from;

    public ShakeRotationTween(TweenEngine engine, Transform transform, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : base(engine, duration)
    {
        this.transform = transform;
        this.strength = strength;
        this.vibrato = Math.Max(vibrato, 1);
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
        Target = transform.SceneObject;
    }

    protected override void Startup()
    {
        from = transform.LocalRotation;
        var random = Engine.ShakeRandom;
        int swings = Math.Max(2, (int)MathF.Round(vibrato * Duration));
        offsets = new Vector3[swings + 2];
        var dir = RandomUnit(random);
        for (int k = 1; k <= swings; k++)
        {
            float scale = fadeOut ? 1f - (k - 1f) / swings : 1f;
            offsets[k] = dir * strength * scale;
            float turn = ((float)random.NextDouble() * 2f - 1f) * randomness * EulerMath.DEG_TO_RAD;
            dir = Vector3.Normalize(Vector3.Transform(-dir, Quaternion.CreateFromAxisAngle(RandomUnit(random), turn)));
        }
    }

    protected override void Apply(float eased)
    {
        if (eased <= 0f || eased >= 1f)
        {
            transform.LocalRotation = from;
            return;
        }
        float x = eased * (offsets.Length - 1);
        int k = Math.Min((int)x, offsets.Length - 2);
        var offset = Vector3.Lerp(offsets[k], offsets[k + 1], x - k);
        transform.LocalRotation = from * EulerMath.FromEuler(offset);
    }

    private static Vector3 RandomUnit(Random random)
    {
        while (true)
        {
            var v = new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f);
            float len = v.LengthSquared();
            if (len > 1e-4f && len <= 1f) return v / MathF.Sqrt(len);
        }
    }
}
