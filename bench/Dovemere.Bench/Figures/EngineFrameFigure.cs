/*
 * Times World.Step on worlds filled with endless tweens and ticking components, and sets each time
 * beside a plain loop of comparable arithmetic. Measure runs the mixed floor and all three worlds
 * before it yields its first row. Every run builds its own objects, warms them up and only then
 * times 3,000 frames; times are reported as medians, allocations as a mean. MeasureWorld and
 * MeasureFloor take the same two counts, so a row and its floor need matching ones.
 */
using System.Diagnostics;
using Dovemere.Bench.Timing;
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Testing;
using Dovemere.Engine.Tweens;

namespace Dovemere.Bench.Figures;

/// <summary>
/// The cost of one frame of the engine loop with 1,000 live tweens and 1,000 components that have a frame hook,
/// and the bytes it allocates once warm (the goal is zero). The floor is the same arithmetic done by a plain loop:
/// 1,000 eased lerps of floats and 1,000 virtual calls.
/// </summary>
public sealed class EngineFrameFigure : IFigure
{
    private const int TWEENS = 1_000;
    private const int COMPONENTS = 1_000;
    private const int FRAMES = 3_000;
    private const float DT = 1f / 60f;

    public string Name => "engine-frame";

    public IEnumerable<FigureRow> Measure()
    {
        double floorMixed = MeasureFloor(TWEENS, COMPONENTS);
        var both = MeasureWorld(TWEENS, COMPONENTS);
        var tweensOnly = MeasureWorld(TWEENS, 0);
        var componentsOnly = MeasureWorld(0, COMPONENTS);

        yield return new FigureRow("frame step, 1,000 tweens + 1,000 updating components", both.Micros, floorMixed, "us/frame");
        // Measure is an iterator, so this floor runs only when the caller asks for this row, after
        // the three worlds have been timed.
        yield return new FigureRow("frame step, 1,000 tweens only", tweensOnly.Micros, MeasureFloor(TWEENS, 0), "us/frame");
        yield return new FigureRow("frame step, 1,000 updating components only", componentsOnly.Micros, MeasureFloor(0, COMPONENTS), "us/frame");
        yield return new FigureRow("allocated per frame, 1,000 tweens + 1,000 components", both.Bytes, 0, "B/frame");
        // A lower count would mean that tweens ended during the run, so the times above covered
        // less work than their labels say.
        yield return new FigureRow("live tweens after the run (must stay 1,000)", both.LiveTweens, TWEENS, "tweens");
    }

    private static (double Micros, double Bytes, int LiveTweens) MeasureWorld(int tweens, int components)
    {
        var host = TestServices.CreateHost();
        var world = host.World;
        for (int i = 0; i < components; i++) world.CreateObject("Ticker " + i).AddComponent<Ticker>();
        AddTweens(world, tweens);

        Warm.Up(() => world.Step(DT));
        var times = new double[FRAMES];
        // Read after the array of times is allocated, so that array is not counted. The counter
        // covers this thread only, and the total is spread over the run: a single 3,000-byte
        // allocation shows as 1 B/frame.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < FRAMES; i++)
        {
            long start = Stopwatch.GetTimestamp();
            world.Step(DT);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (Stats.Median(times), (double)allocated / FRAMES, world.Tweens.Count);
    }

    /// <summary>A spread of the kinds the game runs, all endless so the count stays steady.</summary>
    private static void AddTweens(World world, int count)
    {
        Vector3[] path = [new(0, 0, 9), new(12, 0, 9), new(12, 0, 20)];
        for (int i = 0; i < count; i++)
        {
            var node = world.CreateObject("Tweened " + i).Transform;
            // Seven lengths from 0.5 s to 1.1 s spread the turning points over different frames; i
            // = 9 gives 0.5 + 2 * 0.1 = 0.7 s.
            float duration = 0.5f + (i % 7) * 0.1f;
            Tween tween = (i % 5) switch
            {
                0 => node.DoMove(new Vector3(i % 13, 1, 2), duration),
                1 => node.DoScale(0.125f, duration).SetRelative(),
                2 => node.DoLocalRotate(new Vector3(0, 0, -720f), duration).SetRelative().SetEase(Ease.OutBack),
                3 => world.Tweens.To(() => node.LocalScale.Y, y => node.LocalScale = node.LocalScale with { Y = y }, 2f, duration).SetEase(Ease.InOutSine),
                _ => node.DoPath(path, duration * 4f).SetLookAhead(0.025f).SetEase(Ease.Linear),
            };
            tween.SetLoops(-1, LoopType.Yoyo).SetId(node.SceneObject.Id);
        }
    }

    private static double MeasureFloor(int floats, int calls)
    {
        var from = new float[floats];
        var to = new float[floats];
        var values = new float[floats];
        for (int i = 0; i < floats; i++) to[i] = i;
        var hooks = new Hook[calls];
        // Two classes in turn give the call in Frame two possible targets, so it cannot be settled
        // as one fixed method.
        for (int i = 0; i < calls; i++) hooks[i] = i % 2 == 0 ? new HookA() : new HookB();
        float time = 0f;
        void Frame()
        {
            time += DT;
            // The phase wraps every second: after 90 frames time is about 1.5 and p about 0.5.
            float p = time % 1f;
            float eased = Easing.OutQuad(p);
            // The from array stays all zero, so with eased at 0.75 element 8 becomes 8 * 0.75 = 6.
            for (int i = 0; i < floats; i++) values[i] = from[i] * (1f - eased) + to[i] * eased;
            for (int i = 0; i < calls; i++) hooks[i].Tick();
        }
        Warm.Up(Frame);
        var times = new double[FRAMES];
        for (int frame = 0; frame < FRAMES; frame++)
        {
            long start = Stopwatch.GetTimestamp();
            Frame();
            times[frame] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        GC.KeepAlive(values);
        return Stats.Median(times);
    }

    /// <summary>
    /// Its Update does next to nothing, so the components row shows mainly what the engine spends
    /// on reaching the hooks.
    /// </summary>
    private sealed class Ticker : Component
    {
        private int ticks;

        protected override void Update() => ticks++;
    }

    private abstract class Hook
    {
        protected int ticks;

        public abstract void Tick();
    }

    private sealed class HookA : Hook
    {
        public override void Tick() => ticks++;
    }

    private sealed class HookB : Hook
    {
        public override void Tick() => ticks += 2;
    }
}
