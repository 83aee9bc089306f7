using System.Collections;
using Dovemere.Engine.Routines;
using Dovemere.Engine.Timing;

namespace Dovemere.Desktop.Autoplay;

/// <summary>
/// Runs a script written as an iterator one frame at a time: <c>yield return null</c> waits for the next frame,
/// <c>yield return</c> another iterator runs that one to its end first, and <see cref="Wait.Seconds"/> waits that
/// much game time (at least one frame), as a routine's wait would. Lets the bot read
/// as a sequence of steps while the host keeps owning the frame loop.
/// </summary>
public sealed class FrameScript
{
    private readonly Stack<IEnumerator> stack = new();
    private readonly GameTime time;
    private double resumeAt = double.NegativeInfinity;

    public FrameScript(IEnumerator script, GameTime time)
    {
        stack.Push(script);
        this.time = time;
    }

    public bool Done => stack.Count == 0;

    /// <summary>Advances until the script waits or ends; does nothing while a timed wait is still running.</summary>
    public void Step()
    {
        // Same tolerance as a routine's wait, so a wait of whole frames does not slip by one on rounding.
        if (time.Time + 1e-6 < resumeAt) return;
        resumeAt = double.NegativeInfinity;
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    resumeAt = time.Time + w.Seconds;
                    return;
                case null:
                    return;
                // A wait it cannot keep would silently last one frame; say so instead.
                default:
                    throw new NotSupportedException(
                        $"A frame script can wait a frame, a nested script or seconds, not {top.Current.GetType().Name}.");
            }
        }
    }
}
