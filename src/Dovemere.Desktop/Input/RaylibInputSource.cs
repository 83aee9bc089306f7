using Raylib_cs;

namespace Dovemere.Desktop.Input;

/// <summary>
/// Input as the window delivers it. Keys come from Raylib's key queue, which keeps every press even when the key is
/// up again by the next frame. The mouse button comes from the platform's own event stream where there is one
/// (see <c>ButtonStreams.Open</c>), because Raylib's per-frame button state loses a click that starts and ends
/// between two frames; where none can be opened, or the stream ends, the button state Raylib reports each frame is
/// used.
/// </summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    private readonly IButtonStream? stream;
    private readonly Action<string>? streamEnded;
    private readonly List<ButtonEvent> events = new();
    private bool held;
    private bool polling;
    private bool repeatSeen;

    /// <param name="stream">The platform's button events; none polls Raylib's button state.</param>
    /// <param name="streamEnded">Told once, with a line for the log, if the stream ends while the game runs.</param>
    public RaylibInputSource(IButtonStream? stream, Action<string>? streamEnded = null)
    {
        this.stream = stream;
        this.streamEnded = streamEnded;
        polling = stream == null;
    }

    public string Route => stream?.Name ?? "Raylib's per-frame button state";

    public float Wheel => Raylib.GetMouseWheelMove();

    public void ReadPointer(List<PointerSample> into)
    {
        var now = Raylib.GetMousePosition();
        if (!polling && !stream!.Alive)
        {
            polling = true;
            streamEnded?.Invoke($"Pointer buttons: {stream.Name} ended; Raylib's per-frame button state is read from now on.");
        }
        if (polling)
        {
            into.Add(PolledPointer.Sample(Raylib.GetTouchPointCount(), Raylib.GetTouchPosition(0), now, Raylib.IsMouseButtonDown(MouseButton.Left)));
            return;
        }
        events.Clear();
        stream!.Drain(events);
        ButtonChanges.Append(events, ref held, into);
        into.Add(new PointerSample(now, held));
    }

    public int NextChar() => Raylib.GetCharPressed();

    public HostKey? NextKey()
    {
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (Map(key) is HostKey k) return k;
        }
        // Held keys repeat without entering the queue; only backspace uses repeats, once per frame.
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace) && !repeatSeen)
        {
            repeatSeen = true;
            return HostKey.Backspace;
        }
        repeatSeen = false;
        return null;
    }

    private static HostKey? Map(KeyboardKey key) => key switch
    {
        KeyboardKey.Escape => HostKey.Escape,
        KeyboardKey.F1 => HostKey.F1,
        KeyboardKey.F3 => HostKey.F3,
        KeyboardKey.F11 => HostKey.F11,
        KeyboardKey.Backspace => HostKey.Backspace,
        KeyboardKey.Enter or KeyboardKey.KpEnter => HostKey.Enter,
        _ => null,
    };

    public void Dispose() => stream?.Dispose();
}
