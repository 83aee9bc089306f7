using System.Numerics;
using System.Runtime.InteropServices;
using Dovemere.Engine.Scene;

namespace Dovemere.Engine.Physics;

/// <summary>
/// Bodies, colliders, trigger events and ray casts.
/// <para>
/// Which pairs report: two colliders report enter and leave when they overlap, at least one of them is a trigger,
/// at least one of them is carried by a <see cref="Rigidbody"/>, and they are not carried by the same body. A
/// kinematic body counts. Two solid colliders never report (there is no contact response either). Enter and leave
/// go to every enabled, live component of both colliders' objects, and of the carrying body's object where that is
/// another object, with the other collider as argument; the trigger's side hears first. A leave is also delivered at
/// once when either collider (or the body that made the pair count) is disabled, deactivated or destroyed while
/// overlapping; a destroyed object's own components hear nothing more.
/// </para>
/// <para>
/// The physics step moves every body that is not kinematic by its velocity, then finds overlaps by sorting the
/// world bounds along the axis with the widest spread and sweeping (an oriented-box test confirms each candidate),
/// then delivers the events.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World world;
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly TriggerPairs pairs;
    private readonly BroadPhase broadPhase = new();

    internal PhysicsWorld(World world)
    {
        this.world = world;
        pairs = new TriggerPairs(world);
    }

    internal World World => world;

    /// <summary>Colliders taking part now (enabled and active).</summary>
    public int ColliderCount => colliders.Count;

    public int BodyCount => bodies.Count;

    /// <summary>Reporting overlaps that are open now (enter delivered, leave not yet).</summary>
    public int ContactCount => pairs.Count;

    internal int BodyEpoch { get; private set; }

    /// <summary>Grows whenever a node of this world starts to move (its world placement goes stale), an object
    /// changes its layer or a component dies, so the ray casts' packed boxes know when to be rebuilt.</summary>
    internal int ChangeEpoch { get; private set; }

    internal void Changed() => ChangeEpoch++;

    // Edits of a collider's own shape or trigger flag, in any world (rare: set when a collider is built).
    private static int shapeEdits;

    internal static int ShapeEdits => Volatile.Read(ref shapeEdits);

    internal static void ShapeEdited() => Interlocked.Increment(ref shapeEdits);

    private readonly RayBoxes rayBoxes = new();

    /// <summary>Grows whenever the list of colliders changes.</summary>
    internal int ListEpoch { get; private set; }

    /// <summary>The nearest hit of the ray within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/>. Triggers are hit unless <paramref name="hitTriggers"/> is false; a ray that
    /// starts inside a collider does not hit that collider.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DEFAULT_RAYCAST_LAYERS, bool hitTriggers = true)
    {
        var d0 = ray.Direction;
        // A direction along an axis makes the slab test divide by zero; the plain loop handles that edge.
        if (d0.X != 0 && d0.Y != 0 && d0.Z != 0) return rayBoxes.Raycast(this, colliders, ray, out hit, maxDistance, layerMask, hitTriggers);
        return RaycastEach(ray, out hit, maxDistance, layerMask, hitTriggers);
    }

    internal bool RaycastEach(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        var o = ray.Origin;
        var d = ray.Direction;
        var inv = new Vector3(1f / d.X, 1f / d.Y, 1f / d.Z);
        var nearest = new NearestHit(maxDistance);
        foreach (var c in CollectionsMarshal.AsSpan(colliders))
        {
            if (!Candidate(c, layerMask, hitTriggers)) continue;
            c.RefreshShape();
            if (!c.Box.RayHitsBounds(o, inv, nearest.Best)) continue;
            nearest.Test(c, o, d);
        }
        return nearest.Finish(ray, out hit);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DEFAULT_RAYCAST_LAYERS, bool hitTriggers = true) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Every hit of the ray, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DEFAULT_RAYCAST_LAYERS, bool hitTriggers = true)
    {
        results.Clear();
        var o = ray.Origin;
        var d = ray.Direction;
        var inv = new Vector3(1f / d.X, 1f / d.Y, 1f / d.Z);
        foreach (var c in CollectionsMarshal.AsSpan(colliders))
        {
            if (!Candidate(c, layerMask, hitTriggers)) continue;
            c.RefreshShape();
            if (!c.Box.RayHitsBounds(o, inv, maxDistance)) continue;
            if (!c.Box.Intersect(o, d, maxDistance, out float dist, out var n)) continue;
            int at = results.Count;
            while (at > 0 && results[at - 1].Distance > dist) at--;
            results.Insert(at, new RaycastHit(ray.GetPoint(dist), n, dist, c));
        }
        return results.Count;
    }

    internal static bool Candidate(Collider c, int layerMask, bool hitTriggers)
    {
        if (!c.IsLive) return false;
        if (c.IsTrigger && !hitTriggers) return false;
        return Layers.Contains(layerMask, c.SceneObject.Layer);
    }

    /// <summary>Whether the pair qualifies for trigger events; bodies must be refreshed first.</summary>
    internal static bool Reports(Collider a, Collider b)
    {
        if (!a.IsTrigger && !b.IsTrigger) return false;
        var ba = a.CachedBody;
        var bb = b.CachedBody;
        if (ba == null && bb == null) return false;
        return ba != bb;
    }

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        colliders.Add(c);
        ListEpoch++;
        broadPhase.Added();
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        int at = colliders.IndexOf(c);
        colliders.RemoveAt(at);
        ListEpoch++;
        broadPhase.Removed(at);
        pairs.RemoveInvolving(c);
    }

    internal void RegisterBody(Rigidbody b)
    {
        if (b.Registered) return;
        b.Registered = true;
        bodies.Add(b);
        BodyEpoch++;
    }

    internal void UnregisterBody(Rigidbody b)
    {
        if (!b.Registered) return;
        b.Registered = false;
        bodies.Remove(b);
        BodyEpoch++;
        pairs.RecheckBody(b);
    }

    internal void Step(float fixedDelta)
    {
        Integrate(fixedDelta);
        pairs.BeginStep();
        broadPhase.Run(colliders, BodyEpoch, pairs);
        pairs.EndStep();
    }

    private void Integrate(float dt)
    {
        foreach (var b in CollectionsMarshal.AsSpan(bodies))
        {
            if (!b.IsLive || b.IsKinematic) continue;
            var v = b.Velocity;
            if (v == Vector3.Zero) continue;
            b.Transform.Position += v * dt;
        }
    }
}
