namespace Dovemere.Desktop.Input.Play;

/// <summary>The line on screen that names the keys (or buttons) of what the player can do now, for the device used
/// last; none for the pointer, whose gestures the tutorial's hand shows.</summary>
public static class KeyHints
{
    /// <param name="lifted">An area is in hand.</param>
    /// <param name="tutorial">The first-play tutorial runs: the line says it in words.</param>
    public static string? Line(InputDevice device, bool lifted, bool tutorial) => (device, lifted, tutorial) switch
    {
        (InputDevice.Keyboard, false, true) => "Tab picks an area, Enter lifts it",
        (InputDevice.Keyboard, true, true) => "Arrows move it, Enter drops it, Esc puts it back",
        (InputDevice.Keyboard, false, false) => "Tab / arrows choose · Enter lift · 1-4 skills · R restart · Esc settings",
        (InputDevice.Keyboard, true, false) => "Arrows move · Enter drop · Esc put back",
        (InputDevice.Gamepad, false, true) => "The D-pad picks an area, A lifts it",
        (InputDevice.Gamepad, true, true) => "The D-pad moves it, A drops it, B puts it back",
        (InputDevice.Gamepad, false, false) => "D-pad choose · A lift · LB RB LT RT skills · Start settings",
        (InputDevice.Gamepad, true, false) => "D-pad move · A drop · B put back",
        _ => null,
    };

    /// <summary>The line while no level is played: on a replay of par the keys that cut it short, on a win card that
    /// offers "Watch par" the keys of its two buttons; none otherwise.</summary>
    public static string? Off(InputDevice device, bool watching, bool watchOffered) => (device, watching, watchOffered) switch
    {
        (InputDevice.Keyboard, true, _) => "Esc or Enter skips",
        (InputDevice.Gamepad, true, _) => "A or B skips",
        (InputDevice.Keyboard, false, true) => "Enter next · W watch par",
        (InputDevice.Gamepad, false, true) => "A next · Y watch par",
        _ => null,
    };

    /// <summary>What is written on the skill button of this place (0 for the first) to name its key or button.</summary>
    public static string? SkillKey(InputDevice device, int index) => device switch
    {
        InputDevice.Keyboard when index is >= 0 and < 4 => (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        InputDevice.Gamepad when index is >= 0 and < 4 => PadSkillNames[index],
        _ => null,
    };

    private static readonly string[] PadSkillNames = { "LB", "RB", "LT", "RT" };
}
