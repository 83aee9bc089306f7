using System.Collections;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;

namespace Dovemere.Engine.Routines;

/// <summary>Steps every routine whose wait is over, once per frame.</summary>
public sealed class RoutineRunner
{
    private readonly World world;
    private readonly List<Routine> routines = new();
    private readonly List<Routine> added = new();
    private readonly Stack<Routine> delayedPool = new();
    private int fixedSteps;

    internal RoutineRunner(World world) => this.world = world;

    public int Count => routines.Count + added.Count;

    internal Routine Start(Component host, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(host, body);
        if (!host.IsLive || !host.SceneObject.ActiveInHierarchy)
        {
            world.Log.Warning($"Routine not started: '{host.Name}' is inactive or destroyed.");
            r.Stop();
            return r;
        }
        bool running;
        try
        {
            running = r.Advance(world.Time);
        }
        catch (Exception ex)
        {
            world.ReportException(host, "routine", ex);
            r.Stop();
            return r;
        }
        if (running) added.Add(r);
        return r;
    }

    /// <summary>Calls <paramref name="action"/> once <paramref name="seconds"/> of game time have passed, at the
    /// earliest on the next frame, in the routine step and in start order with the routines; it dies with its
    /// host like a routine. Nothing is handed out, so the runner reuses what it needs for it.</summary>
    internal void After(Component host, float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!host.IsLive || !host.SceneObject.ActiveInHierarchy)
        {
            world.Log.Warning($"Routine not started: '{host.Name}' is inactive or destroyed.");
            return;
        }
        added.Add(Routine.Delayed(delayedPool, host, seconds, action, world.Time));
    }

    internal void StopAll(Component host)
    {
        foreach (var r in routines) if (r.Host == host) r.Stop();
        foreach (var r in added) if (r.Host == host) r.Stop();
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var r in routines) if (r.Host.SceneObject == obj) r.Stop();
        foreach (var r in added) if (r.Host.SceneObject == obj) r.Stop();
    }

    internal void OnFixedStep() => fixedSteps++;

    internal void Step()
    {
        if (added.Count > 0)
        {
            routines.AddRange(added);
            added.Clear();
        }
        var time = world.Time;
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsDone) continue;
            if (!r.Host.IsLive)
            {
                r.Stop();
                continue;
            }
            if (!r.IsReady(time, fixedSteps)) continue;
            try
            {
                r.Advance(time);
            }
            catch (Exception ex)
            {
                world.ReportException(r.Host, "routine", ex);
                r.Stop();
            }
        }
        fixedSteps = 0;
        // Drop finished routines in place, keeping the order; finished delayed calls go back to the pool.
        int kept = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsDone)
            {
                routines[kept++] = r;
                continue;
            }
            if (r.IsDelayedCall)
            {
                r.Recycle();
                delayedPool.Push(r);
            }
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }
}
