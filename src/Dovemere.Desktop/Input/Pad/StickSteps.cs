using System.Numerics;

namespace Dovemere.Desktop.Input.Pad;

/// <summary>Turns the left stick into D-pad steps: one when it is pushed past the dead zone, then one more every
/// repeat while it is held that way.</summary>
public sealed class StickSteps
{
    public const float PUSHED = 0.6f;
    public const float RELEASED = 0.3f;
    public const float REPEAT_SECONDS = 0.3f;

    private PadButton? held;
    private double nextRepeat;

    /// <summary>The step of this frame, if any.</summary>
    public PadButton? Step(Vector2 stick, double now)
    {
        var direction = Direction(stick);
        if (direction == null)
        {
            if (stick.Length() < RELEASED) held = null;
            return null;
        }
        if (direction != held)
        {
            held = direction;
            nextRepeat = now + REPEAT_SECONDS;
            return direction;
        }
        if (now < nextRepeat) return null;
        nextRepeat = now + REPEAT_SECONDS;
        return direction;
    }

    private static PadButton? Direction(Vector2 stick)
    {
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < PUSHED) return null;
        if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y)) return stick.X > 0 ? PadButton.Right : PadButton.Left;
        return stick.Y > 0 ? PadButton.Down : PadButton.Up;
    }
}
