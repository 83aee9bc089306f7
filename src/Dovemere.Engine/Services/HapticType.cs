namespace Dovemere.Engine.Services;

/// <summary>Kinds of haptic feedback, in the order of their numbers (0 to 7).</summary>
public enum HapticType
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    None,
}
