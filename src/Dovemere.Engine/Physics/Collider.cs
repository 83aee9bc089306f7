using System.Numerics;
using Dovemere.Engine.Scene;

namespace Dovemere.Engine.Physics;

/// <summary>
/// Base of the collision volumes. A collider takes part in physics while it is enabled and its object is active:
/// it reports trigger contacts (see <see cref="PhysicsWorld"/> for which pairs report) and can be hit by rays.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private int cachedTransformVersion = -1;
    private int cachedBodyVersion = -1;
    private int cachedBodyEpoch = -1;
    private Rigidbody? body;
    internal readonly OrientedBox Box = new();

    /// <summary>A trigger reports contacts but is never solid; rays still hit it unless told not to.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            PhysicsWorld.ShapeEdited();
        }
    }

    /// <summary>The nearest enabled body on this object or an ancestor: the body that carries this collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            RefreshBody();
            return body;
        }
    }

    /// <summary>The world-aligned box around the collider as it stands now.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            RefreshShape();
            return (Box.Min, Box.Max);
        }
    }

    internal bool Registered { get; set; }

    /// <summary>Bumped by a change of the collider's own shape, so the cached world box is rebuilt.</summary>
    internal int ShapeVersion
    {
        get => shapeVersion;
        set
        {
            shapeVersion = value;
            PhysicsWorld.ShapeEdited();
        }
    }

    private int shapeVersion;

    private int cachedShapeVersion = -1;

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        RefreshShape();
        if (Box.Intersect(ray.Origin, ray.Direction, maxDistance, out float distance, out var normal))
        {
            hit = new RaycastHit(ray.GetPoint(distance), normal, distance, this);
            return true;
        }
        hit = default;
        return false;
    }

    /// <summary>The collider's volume in its object's local space: centre and full size.</summary>
    internal abstract void GetLocalBox(out Vector3 center, out Vector3 size);

    internal void RefreshShape() => RefreshBox();

    // Returns the node's version it read, so the physics step's refresh reads it once.
    private int RefreshBox()
    {
        var t = Transform;
        int v = t.Version;
        if (v == cachedTransformVersion && ShapeVersion == cachedShapeVersion) return v;
        GetLocalBox(out var center, out var size);
        Box.Set(t.LocalToWorld, center, size);
        cachedTransformVersion = v;
        cachedShapeVersion = ShapeVersion;
        return v;
    }

    internal Rigidbody? CachedBody => body;

    /// <summary>Shape and body together, reading the node's version once (the physics step's refresh).</summary>
    internal void Refresh(int bodyEpoch)
    {
        int v = RefreshBox();
        if (v != cachedBodyVersion || bodyEpoch != cachedBodyEpoch) FindBody(v, bodyEpoch);
    }

    internal void RefreshBody()
    {
        int v = Transform.Version;
        int epoch = World.Physics.BodyEpoch;
        if (v == cachedBodyVersion && epoch == cachedBodyEpoch) return;
        FindBody(v, epoch);
    }

    private void FindBody(int v, int epoch)
    {
        body = null;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb.Registered)
            {
                body = rb;
                break;
            }
        }
        cachedBodyVersion = v;
        cachedBodyEpoch = epoch;
    }

    protected internal sealed override void OnEnable() => World.Physics.Register(this);

    protected internal sealed override void OnDisable() => World.Physics.Unregister(this);
}
