namespace Dovemere.Engine.Services;

/// <summary>Haptic feedback by kind. <see cref="HapticType.None"/> and anything asked while
/// <see cref="Enabled"/> is off are not felt.</summary>
public interface IHaptics
{
    bool Enabled { get; set; }

    /// <summary>Something the player can feel is there (a phone's motor, a gamepad's rumble). Where nothing is, the
    /// game offers no vibration switch.</summary>
    bool CanBeFelt { get; }

    void Play(HapticType type);
}
