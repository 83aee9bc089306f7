namespace Dovemere.Desktop.Input.Platform;

/// <summary>Button events handed from a reading thread to the frame thread, in the order they came.</summary>
internal sealed class ButtonQueue
{
    private readonly object gate = new();
    private readonly List<ButtonEvent> pending = new();

    public void Add(ButtonEvent e)
    {
        lock (gate) pending.Add(e);
    }

    /// <summary>Moves everything queued so far into the list, oldest first.</summary>
    public void MoveTo(List<ButtonEvent> into)
    {
        lock (gate)
        {
            into.AddRange(pending);
            pending.Clear();
        }
    }
}
