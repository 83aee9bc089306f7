namespace Dovemere.Engine.Services;

/// <summary>How each kind of feedback feels on a rumble motor: short and soft for a touch, longer for an outcome.</summary>
public static class HapticPulse
{
    public static (float Strength, float Seconds) For(HapticType type) => type switch
    {
        HapticType.Selection => (0.25f, 0.04f),
        HapticType.LightImpact => (0.35f, 0.06f),
        HapticType.MediumImpact => (0.6f, 0.1f),
        HapticType.HeavyImpact => (0.9f, 0.15f),
        HapticType.Warning => (0.5f, 0.15f),
        HapticType.Success => (0.6f, 0.25f),
        HapticType.Failure => (0.8f, 0.3f),
        HapticType.None => (0f, 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "a haptic type with no pulse"),
    };
}
