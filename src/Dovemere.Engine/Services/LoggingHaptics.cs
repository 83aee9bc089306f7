namespace Dovemere.Engine.Services;

/// <summary>The desktop has no vibration motor; each feedback becomes an information line instead.</summary>
public sealed class LoggingHaptics : IHaptics
{
    private readonly ILog log;

    public LoggingHaptics(ILog log) => this.log = log;

    public bool Enabled { get; set; } = true;

    public void Play(HapticType type)
    {
        if (!Enabled || type == HapticType.None) return;
        log.Info($"Haptic feedback: {type}");
    }
}
