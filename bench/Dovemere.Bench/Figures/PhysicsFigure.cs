/*
 * Times a simulated physics world against hand-written loops over plain boxes and yields the
 * results as rows. MeasureStep builds and steps the world, then returns its final collider bounds,
 * which BrutePairs, KnownPairs and SortSweepMicros take as input. MeasureRays builds a second
 * world and compares the engine's hits with those of BruteRay before timing either. Measure is an
 * iterator, so the rays are measured only after the caller has taken the step rows, and a failed
 * check throws during enumeration.
 */
using System.Diagnostics;
using Dovemere.Bench.Floors;
using Dovemere.Bench.Timing;
using System.Numerics;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Testing;
using Dovemere.Engine.Timing;

namespace Dovemere.Bench.Figures;

/// <summary>
/// Cost of the physics step with 200 open trigger pairs (200 slot triggers, 200 bodies each wobbling inside one)
/// and of one ray cast against 500 boxes, each beside the same boxes tested the plainest way.
/// </summary>
public sealed class PhysicsFigure : IFigure
{
    private const int PAIRS = 200;
    /// <summary>
    /// The boxes stand in rows of 25, so 500 make 20 rows; the 125 x 100 target area in MeasureRays
    /// is written for this count.
    /// </summary>
    private const int RAY_BOXES = 500;
    /// <summary>
    /// A multiple of 20, the length of one back-and-forth wobble, so a whole batch ends at the same
    /// phase it began with.
    /// </summary>
    private const int STEPS = 2000;
    private const int RAYS = 2000;
    private const int ROUNDS = 5;

    public string Name => "physics";

    public IEnumerable<FigureRow> Measure()
    {
        var (stepUs, bytesPerStep, contacts, boxes) = MeasureStep();
        // The count is taken after the last round; a lost pair or a touching neighbour would mean
        // the step was timed on other work than the rows claim.
        if (contacts != PAIRS) throw new InvalidOperationException($"expected {PAIRS} open pairs, found {contacts}");
        // 400 boxes give 400 * 399 / 2 = 79,800 tests a call, against 200 in KnownPairs, which
        // therefore gets more runs.
        double bruteUs = Median(() => BrutePairs(boxes), 20);
        double knownUs = Median(() => KnownPairs(boxes), 2000);
        double sweepUs = SortSweepMicros(boxes);
        yield return new FigureRow($"physics step, {PAIRS} trigger pairs, {boxes.Length} moving boxes", stepUs, bruteUs, "us/step");
        yield return new FigureRow("  floor: every pair of those boxes as an AABB test", bruteUs, null, "us/step");
        yield return new FigureRow($"  floor: only the {PAIRS} overlapping pairs as AABB tests", knownUs, null, "us/step");
        yield return new FigureRow($"physics step, {PAIRS} trigger pairs, against a sort-and-sweep of the same boxes", stepUs, sweepUs, "us/step");
        yield return new FigureRow("  floor: the moving boxes shifted, kept sorted along x, swept", sweepUs, null, "us/step");
        yield return new FigureRow($"physics step allocations, {PAIRS} trigger pairs", bytesPerStep, 0, "B/step");

        var (rayUs, rayFloorUs, hitsAgree) = MeasureRays();
        if (!hitsAgree) throw new InvalidOperationException("ray casts and the brute-force loop disagree on what is hit");
        yield return new FigureRow($"ray cast, nearest of {RAY_BOXES} boxes", rayUs, rayFloorUs, "us/ray");
    }

    private static (double Us, double Bytes, int Contacts, Aabb[] Boxes) MeasureStep()
    {
        var world = TestServices.CreateWorld();
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < PAIRS; i++)
        {
            // Integer division picks the row: i = 43 gives column 3, row 2, so (15, 0, 10). Slots
            // 4.8 wide at a spacing of 5 stay clear of their neighbours.
            var at = new Vector3(i % 20 * 5f, 0, i / 20 * 5f);
            var slot = world.CreateObject("slot" + i);
            slot.Transform.Position = at;
            var trigger = slot.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(4.8f, 1f, 4.8f);
            var area = world.CreateObject("area" + i);
            area.Transform.Position = at + new Vector3(0, 0.5f, 0);
            // The turn varies from area to area, i = 13 giving 91 % 90 = 1. Even at 45 degrees a 2
            // x 2 box reaches only about 1.41 from its centre, within the slot's 2.4.
            area.Transform.EulerAngles = new Vector3(0, i * 7 % 90, 0);
            area.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
            bodies.Add(area.AddComponent<Rigidbody>());
        }
        double best = double.MaxValue;
        long bytes = 0;
        int step = 0;
        void Batch()
        {
            for (int i = 0; i < STEPS; i++, step++)
            {
                // Every body moves every step, back and forth inside its slot.
                if (step % 10 == 0)
                {
                    // Steps 0-9 go forward, 10-19 back by the same amount; step runs on across
                    // batches, so the rhythm is not restarted between rounds.
                    var v = new Vector3(step / 10 % 2 == 0 ? 0.5f : -0.5f, 0, 0.25f * (step / 10 % 2 == 0 ? 1 : -1));
                    foreach (var b in bodies) b.Velocity = v;
                }
                world.Step(GameTime.FIXED_DELTA_TIME);
            }
        }
        Warm.Up(Batch);
        for (int round = 0; round < ROUNDS; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            Batch();
            sw.Stop();
            // Overwritten each round, so the allocation figure comes from the last round while the
            // time is the best of all rounds.
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            best = Math.Min(best, sw.Elapsed.TotalMicroseconds / STEPS);
        }
        // The order matters: KnownPairs and SortSweepMicros tell slots from areas by even and odd
        // index.
        var boxes = world.FindObjectsOfType<BoxCollider>().Select(c => new Aabb(c.Bounds.Min, c.Bounds.Max)).ToArray();
        return (best, (double)bytes / STEPS, world.Physics.ContactCount, boxes);
    }

    // Slots and areas were created in turns: every second box is a moving area, wobbling as the step's bodies do.
    private static double SortSweepMicros(Aabb[] boxes)
    {
        var floor = new SortSweepFloor(boxes.Select(b => (b.Min, b.Max)).ToArray(), boxes.Select((_, i) => i % 2 == 1).ToArray());
        int step = 0;
        int found = 0;
        void Batch()
        {
            for (int i = 0; i < STEPS; i++, step++)
            {
                float sign = step / 10 % 2 == 0 ? 1 : -1;
                // Velocity times the fixed step gives the same shift the bodies are given in
                // MeasureStep.
                found = floor.Step(new Vector3(0.5f * sign, 0, 0.25f * sign) * GameTime.FIXED_DELTA_TIME);
            }
        }
        Warm.Up(Batch);
        double best = double.MaxValue;
        for (int round = 0; round < ROUNDS; round++)
        {
            var sw = Stopwatch.StartNew();
            Batch();
            best = Math.Min(best, sw.Elapsed.TotalMicroseconds / STEPS);
        }
        if (found < PAIRS) throw new InvalidOperationException($"the sort-and-sweep floor found {found} pairs, not at least {PAIRS}");
        return best;
    }

    /// <summary>
    /// Starting j after i tests each pair once and no box against itself.
    /// </summary>
    private static int BrutePairs(Aabb[] boxes)
    {
        int n = 0;
        for (int i = 0; i < boxes.Length; i++)
        {
            for (int j = i + 1; j < boxes.Length; j++)
            {
                if (boxes[i].Overlaps(boxes[j])) n++;
            }
        }
        return n;
    }

    private static int KnownPairs(Aabb[] boxes)
    {
        // Slots and areas were created in turns, so each area is the box right after its slot.
        int n = 0;
        for (int i = 0; i + 1 < boxes.Length; i += 2)
        {
            if (boxes[i].Overlaps(boxes[i + 1])) n++;
        }
        return n;
    }

    private static (double Us, double FloorUs, bool Agree) MeasureRays()
    {
        var world = TestServices.CreateWorld();
        // The fixed seed repeats the same scene; adding or reordering draws changes all boxes and
        // rays that follow.
        var random = new Random(7);
        var boxes = new Aabb[RAY_BOXES];
        var colliders = new Collider[RAY_BOXES];
        for (int i = 0; i < RAY_BOXES; i++)
        {
            var o = world.CreateObject("box" + i);
            // Widths stay below 4 at a spacing of 5, so boxes never overlap, and with no rotation
            // their bounds are their exact shape.
            var size = new Vector3(1f + (float)random.NextDouble() * 3f, 0.5f + (float)random.NextDouble(), 1f + (float)random.NextDouble() * 3f);
            o.Transform.Position = new Vector3(i % 25 * 5f, (float)random.NextDouble() * 2f, i / 25 * 5f);
            var box = o.AddComponent<BoxCollider>();
            box.Size = size;
            colliders[i] = box;
            boxes[i] = new Aabb(box.Bounds.Min, box.Bounds.Max);
        }
        var rays = new Ray[RAYS];
        for (int i = 0; i < RAYS; i++)
        {
            var target = new Vector3((float)random.NextDouble() * 125f, 0, (float)random.NextDouble() * 100f);
            var origin = new Vector3(60f, 40f, -30f);
            rays[i] = new Ray(origin, target - origin);
        }

        bool agree = true;
        for (int i = 0; i < RAYS; i++)
        {
            bool a = world.Physics.Raycast(rays[i], out var hit, layerMask: Layers.EVERYTHING);
            int b = BruteRay(boxes, rays[i]);
            // The first test also guards the index: when the engine hits but b is -1, colliders[b]
            // is not reached.
            if (a != (b >= 0) || (a && hit.Collider != colliders[b])) agree = false;
        }

        // One run casts the whole set of rays, hence the division by RAYS.
        double us = Median(() =>
        {
            int n = 0;
            foreach (var r in rays)
            {
                if (world.Physics.Raycast(r, out _, layerMask: Layers.EVERYTHING)) n++;
            }
            return n;
        }, 20) / RAYS;
        double floor = Median(() =>
        {
            int n = 0;
            foreach (var r in rays)
            {
                if (BruteRay(boxes, r) >= 0) n++;
            }
            return n;
        }, 20) / RAYS;
        return (us, floor, agree);
    }

    private static int BruteRay(Aabb[] boxes, Ray ray)
    {
        var o = ray.Origin;
        // A zero component gives infinity, which leaves that axis open if the origin lies between
        // the box's faces and rules the box out if it lies beyond them.
        var inv = new Vector3(1f / ray.Direction.X, 1f / ray.Direction.Y, 1f / ray.Direction.Z);
        float best = float.PositiveInfinity;
        int found = -1;
        for (int i = 0; i < boxes.Length; i++)
        {
            var t1 = (boxes[i].Min - o) * inv;
            var t2 = (boxes[i].Max - o) * inv;
            var lo = Vector3.Min(t1, t2);
            var hi = Vector3.Max(t1, t2);
            // The ray is inside the box from the last axis entered to the first one left: entries
            // 0.2, 0.5, 0.3 and exits 0.9, 0.6, 0.8 give 0.5 to 0.6, a hit; with a first exit of
            // 0.4 it misses.
            float enter = MathF.Max(lo.X, MathF.Max(lo.Y, lo.Z));
            float exit = MathF.Min(hi.X, MathF.Min(hi.Y, hi.Z));
            // Skips boxes behind the origin, missed, containing the origin, or no nearer than the
            // best; on a tie the lower index stays.
            if (exit < 0 || enter > exit || enter < 0 || enter >= best) continue;
            best = enter;
            found = i;
        }
        return found;
    }

    /// <summary>Median microseconds of one call over several runs.</summary>
    private static double Median(Func<int> work, int runs)
    {
        int sink = 0;
        Warm.Up(() => sink += work());
        var times = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            var sw = Stopwatch.StartNew();
            sink += work();
            times[i] = sw.Elapsed.TotalMicroseconds;
        }
        // Using the summed results keeps the JIT from dropping the timed work as dead code.
        GC.KeepAlive(sink);
        return Stats.Median(times);
    }

    private readonly record struct Aabb(Vector3 Min, Vector3 Max)
    {
        /// <summary>
        /// Boxes overlap only if their ranges meet on all three axes; touching faces count.
        /// </summary>
        public bool Overlaps(in Aabb o) =>
            Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;
    }
}
