using System.Collections;

namespace Dovemere.Desktop.Autoplay;

/// <summary>
/// Runs a script written as an iterator one frame at a time: <c>yield return null</c> waits for the next frame,
/// <c>yield return</c> another iterator runs that one to its end first. Lets the bot read as a sequence of steps
/// while the host keeps owning the frame loop.
/// </summary>
internal sealed class FrameScript
{
    private readonly Stack<IEnumerator> stack = new();

    public FrameScript(IEnumerator script) => stack.Push(script);

    public bool Done => stack.Count == 0;

    /// <summary>Advances until the script waits for a frame or ends.</summary>
    public void Step()
    {
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            return;
        }
    }
}
