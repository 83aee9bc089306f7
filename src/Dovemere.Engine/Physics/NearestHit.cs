using System.Numerics;

namespace Dovemere.Engine.Physics;

/// <summary>The nearest hit a ray cast has found so far; until one is found, how far the ray may go.</summary>
internal struct NearestHit
{
    private Vector3 normal;

    public NearestHit(float maxDistance)
    {
        Best = maxDistance;
    }

    public float Best { get; private set; }

    public Collider? Collider { get; private set; }

    public void Keep(Collider collider, float distance, Vector3 normal)
    {
        Best = distance;
        Collider = collider;
        this.normal = normal;
    }

    /// <summary>Tests the collider's box exactly and keeps it when the ray meets it nearer than the best so far.</summary>
    public void Test(Collider collider, Vector3 origin, Vector3 direction)
    {
        if (!collider.Box.Intersect(origin, direction, Best, out float distance, out var n)) return;
        if (Collider != null && distance >= Best) return;
        Keep(collider, distance, n);
    }

    public readonly bool Finish(Ray ray, out RaycastHit hit)
    {
        if (Collider == null)
        {
            hit = default;
            return false;
        }
        hit = new RaycastHit(ray.GetPoint(Best), normal, Best, Collider);
        return true;
    }
}
