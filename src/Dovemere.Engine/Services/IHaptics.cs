namespace Dovemere.Engine.Services;

/// <summary>Haptic feedback by kind. <see cref="HapticType.None"/> and anything asked while
/// <see cref="Enabled"/> is off are not felt.</summary>
public interface IHaptics
{
    bool Enabled { get; set; }

    void Play(HapticType type);
}
