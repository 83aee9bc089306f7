using System.Numerics;

namespace Dovemere.Desktop.Input;

/// <summary>A touch screen as the pointer: the first finger down is the pointer until it lifts (its begin a press,
/// its moves drags, its end the release); fingers that come while it is down are not the pointer.</summary>
public sealed class TouchPointer
{
    private long? finger;

    /// <summary>A finger is down and is the pointer.</summary>
    public bool Touching => finger != null;

    /// <summary>Where the pointer's finger last was, in window pixels.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Appends what the event does to the pointer, if anything.</summary>
    public void Take(TouchEvent e, List<PointerSample> into)
    {
        switch (e.Phase)
        {
            case TouchPhase.Begin when finger == null:
                finger = e.Id;
                break;
            case TouchPhase.Update when finger == e.Id:
                break;
            case TouchPhase.End when finger == e.Id:
                finger = null;
                break;
            default:
                return;
        }
        Position = e.Position;
        into.Add(new PointerSample(e.Position, finger != null));
    }
}
