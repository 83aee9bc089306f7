using System.Numerics;
using Dovemere.Engine.Scene;

namespace Dovemere.Engine.Physics;

/// <summary>
/// A physics body. It carries the colliders on its object and below, which lets their pairs with triggers report.
/// A body that is not kinematic moves by its <see cref="Velocity"/> in every physics step; there is no gravity and
/// no contact response, so bodies pass through each other. A kinematic body is moved only by whoever sets its
/// placement (tweens, code).
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>When true the velocity is ignored.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>World units per second, applied in each physics step while not kinematic.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>The body's world position (its object's).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    internal bool Registered { get; set; }

    protected internal override void OnEnable() => World.Physics.RegisterBody(this);

    protected internal override void OnDisable() => World.Physics.UnregisterBody(this);
}
