using System.Numerics;
using Dovemere.Engine.Scene;

namespace Dovemere.Engine.Tweens;

/// <summary>
/// Moves a node along a path through points in full 3D, at an even pace along the path. The path begins where the
/// node stands when the tween starts (a first point at that place is not repeated). With a look-ahead the node
/// faces the point that lies that fraction of the path further on.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3[] waypoints;
    private readonly PathType type;
    private readonly int resolution;
    private readonly bool local;
    private TweenPath? path;
    // A speed-based walk measures its path just before it starts from the same place: the start keeps that one.
    private TweenPath? measured;
    private Vector3 measuredFrom;
    private float lookAhead = -1f;
    private Vector3 up = Vector3.UnitY;

    internal PathTween(TweenEngine engine, Transform transform, Vector3[] waypoints, float duration, PathType type, int resolution, bool local)
        : base(engine, duration)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Length == 0) throw new ArgumentException($"A path for '{transform.Name}' needs at least one point.", nameof(waypoints));
        this.transform = transform;
        this.waypoints = (Vector3[])waypoints.Clone();
        this.type = type;
        this.resolution = resolution;
        this.local = local;
        Target = transform.SceneObject;
    }

    /// <summary>The path's length once the tween has started.</summary>
    public float PathLength => path?.Length ?? 0f;

    /// <summary>Turns the node along the path, facing the place <paramref name="fraction"/> of the path ahead.</summary>
    public PathTween SetLookAhead(float fraction, Vector3? worldUp = null)
    {
        lookAhead = Math.Clamp(fraction, 0.0001f, 1f);
        up = worldUp ?? Vector3.UnitY;
        return this;
    }

    protected override void Startup()
    {
        path = measured != null && measuredFrom == StartPosition ? measured : Build();
        measured = null;
    }

    protected override float MeasureDistance()
    {
        measuredFrom = StartPosition;
        measured = Build();
        return measured.Length;
    }

    private Vector3 StartPosition => local ? transform.LocalPosition : transform.Position;

    protected override void Apply(float eased)
    {
        if (path == null) return;
        var pos = path.PointAt(eased);
        if (local) transform.LocalPosition = pos;
        else transform.Position = pos;
        if (lookAhead < 0f) return;
        var dir = path.PointAt(Math.Min(eased + lookAhead, 1f)) - pos;
        // At the very end there is nothing ahead; keep the last heading.
        if (dir.LengthSquared() < 1e-10f) return;
        var rotation = EulerMath.LookRotation(dir, up);
        if (local) transform.LocalRotation = rotation;
        else transform.Rotation = rotation;
    }

    private TweenPath Build()
    {
        var start = StartPosition;
        // The tween's own copy of the points never changes, so a path that begins exactly here can use it as it is.
        if (waypoints[0] == start) return new TweenPath(waypoints, type, resolution);
        bool startsHere = Vector3.DistanceSquared(waypoints[0], start) < 1e-8f;
        var all = new Vector3[waypoints.Length + (startsHere ? 0 : 1)];
        all[0] = start;
        Array.Copy(waypoints, startsHere ? 1 : 0, all, 1, waypoints.Length - (startsHere ? 1 : 0));
        return new TweenPath(all, type, resolution);
    }
}
