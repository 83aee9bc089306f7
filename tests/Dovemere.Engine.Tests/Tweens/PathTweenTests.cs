/*
 * Checks moving a node along a list of points, as a spline and as straight legs. Most tests start
 * a path on a fresh kit, step its host with a fixed frame time and compare the node's positions
 * with the corner points or with the straight route through them. Walk collects those positions
 * and DistanceToPolyline measures how far each one strays. The points are shared between tests and
 * are only read.
 */
using System.Numerics;
using Dovemere.Engine.Tweens;

namespace Dovemere.Engine.Tests.Tweens;

public sealed class PathTweenTests
{
    private static readonly Vector3[] Points = [new(0, 0, 9), new(12, 0, 9), new(12, 0, 20)];

    private static float DistanceToPolyline(Vector3 p, Vector3[] line)
    {
        // Projects p on each segment and keeps the shortest distance. Clamping u to 0..1 makes a
        // point beyond a segment's end measure to that end. Neighbouring points must differ, since
        // a zero-length segment would divide zero by zero.
        float best = float.MaxValue;
        for (int i = 0; i + 1 < line.Length; i++)
        {
            var a = line[i];
            var ab = line[i + 1] - a;
            float u = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(p, a + ab * u));
        }
        return best;
    }

    private static List<Vector3> Walk(TweenTestKit kit, float seconds, float dt)
    {
        var samples = new List<Vector3>();
        // Rounds up, so the walk covers at least the time asked for. Samples are taken after each
        // step, so the starting position is not among them.
        int frames = (int)MathF.Ceiling(seconds / dt);
        for (int i = 0; i < frames; i++)
        {
            kit.Host.Step(dt);
            samples.Add(kit.Node.Position);
        }
        return samples;
    }

    [Fact]
    public void A_catmull_rom_path_passes_through_every_point_and_ends_on_the_last()
    {
        var kit = new TweenTestKit();
        kit.Node.DoPath(Points, 20f, PathType.CatmullRom, 10).SetEase(Ease.Linear);

        // About 32 units in 20 s is 1.6 units per second, or some 0.008 per 0.005 s frame, fine
        // enough for a sample to land within 0.02 of each point.
        var samples = Walk(kit, 20.1f, 0.005f);

        foreach (var point in Points)
        {
            float nearest = samples.Min(s => Vector3.Distance(s, point));
            Assert.True(nearest < 0.02f, $"the path misses {point} by {nearest}");
        }
        Assert.Equal(Points[^1], kit.Node.Position);
    }

    [Fact]
    public void The_spline_rounds_the_corners_of_the_straight_route()
    {
        var kit = new TweenTestKit();
        // The path begins where the node stands, which Points does not contain, so the origin is
        // put in front.
        var route = new[] { Vector3.Zero }.Concat(Points).ToArray();
        kit.Node.DoPath(Points, 5f).SetEase(Ease.Linear);

        var samples = Walk(kit, 5.1f, 0.02f);

        // The lower bound shows that the path really curves away from the straight legs; the upper
        // bound limits how far it may swing out.
        Assert.True(samples.Max(s => DistanceToPolyline(s, route)) > 0.3f);
        Assert.All(samples, s => Assert.True(DistanceToPolyline(s, route) < 4f));
    }

    [Fact]
    public void A_linear_path_keeps_to_the_straight_route()
    {
        var kit = new TweenTestKit();
        var route = new[] { Vector3.Zero }.Concat(Points).ToArray();
        kit.Node.DoPath(Points, 2f, PathType.Linear).SetEase(Ease.Linear);

        var samples = Walk(kit, 2.1f, 0.02f);

        Assert.All(samples, s => Assert.True(DistanceToPolyline(s, route) < 1e-3f));
    }

    [Fact]
    public void A_first_point_where_the_node_stands_is_not_walked_twice()
    {
        var kit = new TweenTestKit();
        kit.Node.Position = new Vector3(0, 0, 0);
        var withStart = kit.Node.DoPath([Vector3.Zero, .. Points], 1f);
        kit.Host.Step();
        float lengthWithStart = withStart.PathLength;

        var other = new TweenTestKit();
        var without = other.Node.DoPath(Points, 1f);
        other.Host.Step();

        Assert.Equal(without.PathLength, lengthWithStart, 4);
    }

    [Fact]
    public void A_speed_based_walk_in_the_physics_step_lasts_its_length_over_its_speed()
    {
        var kit = new TweenTestKit();
        int completions = 0;
        // With SetSpeedBased the 22.5 is units per second, not seconds, so the duration follows
        // from the path's length: 32 units would take about 1.42 s.
        var walk = kit.Node.DoPath(Points, 22.5f).SetSpeedBased().SetUpdate(physics: true).SetEase(Ease.Linear)
            .OnComplete(() => completions++);

        kit.Host.Step(0.02f);
        // The legs from the origin are 9 along Z, 12 along X and 11 along Z, 32 in all. A curve
        // through the same points cannot be shorter than that.
        float polyline = 9f + 12f + 11f;
        Assert.True(walk.PathLength >= polyline);
        Assert.InRange(walk.PathLength, polyline, polyline * 1.1f);
        Assert.Equal(walk.PathLength / 22.5f, walk.Duration, 4);

        // One 0.02 s step has already been taken, so this stops shortly before the end, and the
        // next run carries the walk past it.
        kit.Run(walk.Duration - 0.1f, 0.02f);
        Assert.Equal(0, completions);
        kit.Run(0.15f, 0.02f);
        Assert.Equal(1, completions);
        Assert.Equal(Points[^1], kit.Node.Position);
    }

    [Fact]
    public void With_a_look_ahead_the_node_faces_along_its_path()
    {
        var kit = new TweenTestKit();
        kit.Node.DoPath(Points, 4f).SetEase(Ease.Linear).SetLookAhead(0.025f);

        for (int i = 0; i < 150; i++)
        {
            var before = kit.Node.Position;
            kit.Host.Step(0.02f);
            var heading = kit.Node.Position - before;
            // Steps that barely move have no usable direction to normalize, and the first two are
            // left out of the check.
            if (i < 2 || heading.LengthSquared() < 1e-6f) continue;
            // Both vectors have unit length, so 0.9 allows an angle of about 26 degrees between
            // facing and movement.
            float along = Vector3.Dot(Vector3.Normalize(heading), kit.Node.Forward);
            Assert.True(along > 0.9f, $"step {i}: facing {kit.Node.Forward} while moving {heading}");
        }
        kit.Run(1f, 0.02f);
        // The last leg runs from Z 9 to Z 20 at constant X, so the node must end up facing along
        // +Z.
        Assert.True(Vector3.Dot(kit.Node.Forward, Vector3.UnitZ) > 0.9f);
    }

    [Fact]
    public void A_path_without_points_is_refused_and_leaves_nothing_running()
    {
        var kit = new TweenTestKit();

        var ex = Assert.Throws<ArgumentException>(() => kit.Node.DoPath([], 1f));

        Assert.Contains("Node", ex.Message);
        Assert.Equal(0, kit.Tweens.Count);
        kit.Run(0.1f);
        Assert.Equal(0, kit.Errors);
    }
}
