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
        routines.RemoveAll(static r => r.IsDone);
    }
}
