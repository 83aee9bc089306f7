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
    private readonly ITouchStream? touch;
    private readonly Action<string>? streamEnded;
    private readonly List<ButtonEvent> events = new();
    private readonly List<TouchEvent> touches = new();
    private readonly TouchPointer touchPointer = new();
    private bool held;
    private bool polling;
    private int repeatAt;

    private static readonly (KeyboardKey, HostKey)[] Repeating =
    {
        (KeyboardKey.Backspace, HostKey.Backspace),
        (KeyboardKey.Up, HostKey.Up),
        (KeyboardKey.Down, HostKey.Down),
        (KeyboardKey.Left, HostKey.Left),
        (KeyboardKey.Right, HostKey.Right),
    };

    /// <param name="stream">The platform's button events; none polls Raylib's button state.</param>
    /// <param name="streamEnded">Told once, with a line for the log, if the stream ends while the game runs.</param>
    /// <param name="touch">The platform's touch events, whose first finger is then the pointer; none where there is
    /// no touch screen.</param>
    public RaylibInputSource(IButtonStream? stream, Action<string>? streamEnded = null, ITouchStream? touch = null)
    {
        this.stream = stream;
        this.touch = touch;
        this.streamEnded = streamEnded;
        polling = stream == null;
    }

    public string Route => stream?.Name ?? "Raylib's per-frame button state";

    /// <summary>Where touches come from, or null when no touch screen's events are read.</summary>
    public string? TouchRoute => touch?.Name;

    public float Wheel => Raylib.GetMouseWheelMove();

    public void ReadPointer(List<PointerSample> into)
    {
        var now = Raylib.GetMousePosition();
        if (!polling && !stream!.Alive)
        {
            polling = true;
            streamEnded?.Invoke($"Pointer buttons: {stream.Name} ended; Raylib's per-frame button state is read from now on.");
        }
        PointerSample mouse;
        if (polling)
        {
            mouse = PolledPointer.Sample(Raylib.GetTouchPointCount(), Raylib.GetTouchPosition(0), now, Raylib.IsMouseButtonDown(MouseButton.Left));
        }
        else
        {
            events.Clear();
            stream!.Drain(events);
            ButtonChanges.Append(events, ref held, into);
            mouse = new PointerSample(now, held);
        }
        if (touch != null)
        {
            touches.Clear();
            touch.Drain(touches);
            foreach (var t in touches) touchPointer.Take(t, into);
        }
        into.Add(touchPointer.Touching ? new PointerSample(touchPointer.Position, true) : mouse);
    }

    public int NextChar() => Raylib.GetCharPressed();

    public HostKey? NextKey()
    {
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (Map(key) is HostKey k) return k;
        }
        // Held keys repeat without entering the queue; backspace and the arrows use repeats, once per frame each.
        while (repeatAt < Repeating.Length)
        {
            var (raylibKey, hostKey) = Repeating[repeatAt++];
            if (Raylib.IsKeyPressedRepeat(raylibKey)) return hostKey;
        }
        repeatAt = 0;
        return null;
    }

    private static HostKey? Map(KeyboardKey key) => key switch
    {
        KeyboardKey.Escape => HostKey.Escape,
        KeyboardKey.F1 => HostKey.F1,
        KeyboardKey.F3 => HostKey.F3,
        KeyboardKey.F11 => HostKey.F11,
        KeyboardKey.Backspace => HostKey.Backspace,
        KeyboardKey.H => HostKey.H,
        KeyboardKey.W => HostKey.W,
        KeyboardKey.Enter or KeyboardKey.KpEnter => HostKey.Enter,
        KeyboardKey.Space => HostKey.Space,
        KeyboardKey.Tab => Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift) ? HostKey.BackTab : HostKey.Tab,
        KeyboardKey.Up => HostKey.Up,
        KeyboardKey.Down => HostKey.Down,
        KeyboardKey.Left => HostKey.Left,
        KeyboardKey.Right => HostKey.Right,
        KeyboardKey.One or KeyboardKey.Kp1 => HostKey.Digit1,
        KeyboardKey.Two or KeyboardKey.Kp2 => HostKey.Digit2,
        KeyboardKey.Three or KeyboardKey.Kp3 => HostKey.Digit3,
        KeyboardKey.Four or KeyboardKey.Kp4 => HostKey.Digit4,
        KeyboardKey.R => HostKey.R,
        _ => null,
    };

    public void Dispose()
    {
        stream?.Dispose();
        touch?.Dispose();
    }
}
