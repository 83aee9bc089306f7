using Raylib_cs;

namespace Dovemere.Desktop.Input;

/// <summary>
/// Input as the window delivers it. Keys come from Raylib's key queue, which keeps every press even when the key is
/// up again by the next frame. The mouse button comes from the platform's own event stream where there is one
/// (see <c>ButtonStreams.Open</c>), because Raylib's per-frame button state loses a click that starts and ends
/// between two frames; where none can be opened, the button state Raylib reports each frame is used.
/// </summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    // A release the stream never delivered (a device unplugged mid-press) must not hold the button down for good:
    // when Raylib has seen the button up this many frames in a row, the press is over.
    private const int STUCK_FRAMES = 30;

    private readonly IButtonStream? stream;
    private readonly List<ButtonEvent> events = new();
    private bool held;
    private int upFrames;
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
    public RaylibInputSource(IButtonStream? stream) => this.stream = stream;

    public string Route => stream?.Name ?? "Raylib's per-frame button state";

    public float Wheel => Raylib.GetMouseWheelMove();

    public void ReadPointer(List<PointerSample> into)
    {
        var now = Raylib.GetMousePosition();
        if (stream == null)
        {
            into.Add(PolledPointer.Sample(Raylib.GetTouchPointCount(), Raylib.GetTouchPosition(0), now, Raylib.IsMouseButtonDown(MouseButton.Left)));
            return;
        }
        events.Clear();
        stream.Drain(events);
        foreach (var e in events)
        {
            if (e.Down == held) continue;
            held = e.Down;
            into.Add(new PointerSample(e.Position, e.Down));
        }
        upFrames = held && !Raylib.IsMouseButtonDown(MouseButton.Left) ? upFrames + 1 : 0;
        if (upFrames >= STUCK_FRAMES)
        {
            held = false;
            upFrames = 0;
        }
        into.Add(new PointerSample(now, held));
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

    public void Dispose() => stream?.Dispose();
}
