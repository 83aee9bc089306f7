namespace Dovemere.Desktop.Input;

/// <summary>Turns a stream's button events into pointer samples: each change once, in order, at its own place.</summary>
public static class ButtonChanges
{
    /// <param name="held">Whether the button is down as the samples so far say; updated.</param>
    public static void Append(List<ButtonEvent> events, ref bool held, List<PointerSample> into)
    {
        foreach (var e in events)
        {
            // A release of a press made elsewhere (outside the window) is not ours.
            if (!e.Down && !held) continue;
            // A second press with no release between (one the system never sent) still counts: the first one ends there.
            if (e.Down && held) into.Add(new PointerSample(e.Position, false));
            held = e.Down;
            into.Add(new PointerSample(e.Position, e.Down));
        }
    }
}
