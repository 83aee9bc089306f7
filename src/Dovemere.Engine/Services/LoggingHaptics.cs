namespace Dovemere.Engine.Services;

/// <summary>The desktop has no vibration motor; each feedback becomes an information line instead.</summary>
public sealed class LoggingHaptics : IHaptics
{
    /// <summary>A desktop has no motor: nothing here is felt.</summary>
    public bool CanBeFelt => false;

    private readonly ILog log;

    public LoggingHaptics(ILog log) => this.log = log;

    public bool Enabled { get; set; } = true;

    public void Play(HapticType type)
    {
        if (!Enabled || type == HapticType.None) return;
        log.Info($"Haptic feedback: {type}");
    }
}
