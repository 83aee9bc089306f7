using System.Collections;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Timing;

namespace Dovemere.Engine.Routines;

/// <summary>A running routine; hosted by a component and dies with it.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Component host, IEnumerator body)
    {
        Host = host;
        stack.Push(body);
    }

    public Component Host { get; }

    public bool IsDone { get; private set; }

    internal int ResumeFrame;
    internal float ResumeTime = float.NegativeInfinity;
    internal bool Realtime;
    internal bool WaitsForFixed;
    internal Func<bool>? WaitWhileCondition;
    internal Routine? WaitsForRoutine;

    public void Stop()
    {
        IsDone = true;
        stack.Clear();
    }

    /// <summary>Runs the routine up to its next wait. Returns false when it has finished.</summary>
    internal bool Advance(GameTime time)
    {
        while (!IsDone && stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            if (IsDone) return false;
            var y = top.Current;
            ResumeFrame = time.FrameCount + 1;
            ResumeTime = float.NegativeInfinity;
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
                    stack.Push(nested);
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
        if (Realtime ? time.UnscaledTime + 1e-6f < ResumeTime : time.Time + 1e-6f < ResumeTime) return false;
        if (WaitsForFixed && fixedStepsSinceWait == 0) return false;
        if (WaitsForRoutine != null && !WaitsForRoutine.IsDone) return false;
        if (WaitWhileCondition != null && WaitWhileCondition()) return false;
        return true;
    }
}
