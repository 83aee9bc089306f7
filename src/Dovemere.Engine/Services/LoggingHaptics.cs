namespace Dovemere.Engine.Services;

/// <summary>The desktop's haptics: each feedback is an information line, and a short pulse of a gamepad's rumble
/// while one is connected (the host hands its motor over as <see cref="Motor"/>).</summary>
public sealed class LoggingHaptics : IHaptics
{
    private readonly ILog log;

    public LoggingHaptics(ILog log) => this.log = log;

    /// <summary>Something felt only while a gamepad with a motor is connected; the settings show the switch then.</summary>
    public bool CanBeFelt => Motor?.Connected ?? false;

    /// <summary>The gamepad's rumble, or null where the host has none.</summary>
    public IRumble? Motor { get; set; }

    public bool Enabled { get; set; } = true;

    public void Play(HapticType type)
    {
        if (!Enabled || type == HapticType.None) return;
        log.Info($"Haptic feedback: {type}");
        if (Motor is { Connected: true } motor)
        {
            var (strength, seconds) = HapticPulse.For(type);
            motor.Pulse(strength, seconds);
        }
    }
}
