using System.Collections;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Timing;

namespace Dovemere.Engine.Routines;

/// <summary>A running routine; hosted by a component and dies with it.</summary>
public sealed class Routine
{
    // The body being run, and what it was called from when it yields another body (rare; made when needed).
    private IEnumerator? top;
    private Stack<IEnumerator>? callers;

    // A delayed call: no body, one action once the wait is over. Only the runner holds these, so it reuses them.
    private Action? delayed;

    internal Routine(Component host, IEnumerator body)
    {
        Host = host;
        top = body;
    }

    private Routine(Component host) => Host = host;

    /// <summary>A call of <paramref name="action"/> after <paramref name="seconds"/> of game time, at the earliest
    /// on the next frame, as a body that waits and then calls it would; reused from <paramref name="pool"/>.</summary>
    internal static Routine Delayed(Stack<Routine> pool, Component host, float seconds, Action action, GameTime time)
    {
        var r = pool.Count > 0 ? pool.Pop() : new Routine(host);
        r.Host = host;
        r.IsDone = false;
        r.delayed = action;
        r.ResumeFrame = time.FrameCount + 1;
        r.ResumeTime = time.Time + seconds;
        r.Realtime = false;
        r.WaitsForFixed = false;
        r.WaitWhileCondition = null;
        r.WaitsForRoutine = null;
        return r;
    }

    internal bool IsDelayedCall => delayed != null;

    /// <summary>Forgets its host and action once a delayed call has left the runner.</summary>
    internal void Recycle()
    {
        Host = null!;
        delayed = null;
    }

    public Component Host { get; private set; }

    public bool IsDone { get; private set; }

    internal int ResumeFrame;
    internal double ResumeTime = double.NegativeInfinity;
    internal bool Realtime;
    internal bool WaitsForFixed;
    internal Func<bool>? WaitWhileCondition;
    internal Routine? WaitsForRoutine;

    public void Stop()
    {
        IsDone = true;
        top = null;
        callers?.Clear();
    }

    /// <summary>Runs the routine up to its next wait. Returns false when it has finished.</summary>
    internal bool Advance(GameTime time)
    {
        if (delayed != null)
        {
            var action = delayed;
            IsDone = true;
            action();
            return false;
        }
        while (!IsDone && top != null)
        {
            var body = top;
            if (!body.MoveNext())
            {
                top = callers is { Count: > 0 } ? callers.Pop() : null;
                continue;
            }
            if (IsDone) return false;
            var y = body.Current;
            ResumeFrame = time.FrameCount + 1;
            ResumeTime = double.NegativeInfinity;
            Realtime = false;
            WaitsForFixed = false;
            WaitWhileCondition = null;
            WaitsForRoutine = null;
            switch (y)
            {
                case null:
                    return true;
                case WaitForSeconds w:
                    ResumeTime = time.Time + w.Seconds;
                    return true;
                case WaitForSecondsRealtime r:
                    ResumeTime = time.UnscaledTime + r.Seconds;
                    Realtime = true;
                    return true;
                case WaitForFixedUpdate:
                    WaitsForFixed = true;
                    return true;
                case WaitWhile ww:
                    WaitWhileCondition = ww.Condition;
                    return true;
                case Routine other:
                    WaitsForRoutine = other;
                    return true;
                case IEnumerator nested:
                    (callers ??= new Stack<IEnumerator>()).Push(body);
                    top = nested;
                    continue;
                default:
                    return true;
            }
        }
        IsDone = true;
        return false;
    }

    internal bool IsReady(GameTime time, int fixedStepsSinceWait)
    {
        if (time.FrameCount < ResumeFrame) return false;
        if (Realtime ? time.UnscaledTime + 1e-6 < ResumeTime : time.Time + 1e-6 < ResumeTime) return false;
        if (WaitsForFixed && fixedStepsSinceWait == 0) return false;
        if (WaitsForRoutine != null && !WaitsForRoutine.IsDone) return false;
        if (WaitWhileCondition != null && WaitWhileCondition()) return false;
        return true;
    }
}
