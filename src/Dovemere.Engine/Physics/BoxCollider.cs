using System.Numerics;

namespace Dovemere.Engine.Physics;

/// <summary>A box volume: a centre and a size in the object's local space. It follows the object's world
/// placement, rotation and scale included, so a rotated object gives an oriented box.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeVersion++;
        }
    }

    /// <summary>Full edge lengths before the object's scale; negative values count as their size.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeVersion++;
        }
    }

    internal override void GetLocalBox(out Vector3 c, out Vector3 s)
    {
        c = center;
        s = Vector3.Abs(size);
    }
}
