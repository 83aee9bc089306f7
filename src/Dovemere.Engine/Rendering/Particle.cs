using System.Numerics;

namespace Dovemere.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Vector4 StartColor;
    public float Age;
    public float Lifetime;
    public float StartSize;

    /// <summary>Spin about the view axis, in degrees.</summary>
    public float Rotation;
    public float AngularVelocity;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime <= 0 ? 1f : Age / Lifetime;
}
