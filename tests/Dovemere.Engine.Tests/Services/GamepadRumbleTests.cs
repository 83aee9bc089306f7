/*
 * Drives the haptics service against a recording motor and compares the pulses it receives with
 * the table of pulses per feedback type. The motor is attached to the service through a property,
 * and its connected flag is changed during a test to imitate plugging in and out. The last test
 * checks the table by itself, without a service.
 */
using Dovemere.Engine.Services;

namespace Dovemere.Engine.Tests.Services;

/// <summary>The desktop's haptics drive a gamepad's rumble: short pulses while one is connected and the player left
/// vibration on; the settings' switch is offered exactly while there is one.</summary>
public sealed class GamepadRumbleTests
{
    /// <summary>
    /// Stands in for a gamepad: it keeps the pulses in the order received and records them even
    /// while disconnected, so an empty list proves that the service held back.
    /// </summary>
    private sealed class Motor : IRumble
    {
        public bool Connected { get; set; }

        public List<(float Strength, float Seconds)> Pulses { get; } = new();

        public void Pulse(float strength, float seconds) => Pulses.Add((strength, seconds));
    }

    [Fact]
    public void A_connected_gamepad_feels_each_feedback_as_a_short_pulse_and_nothing_once_vibration_is_off()
    {
        var motor = new Motor { Connected = true };
        var haptics = new LoggingHaptics(new MemoryLog()) { Motor = motor };

        haptics.Play(HapticType.Selection);
        haptics.Play(HapticType.Success);
        // None and the impact played after switching off must add nothing, which leaves exactly
        // the first two pulses to compare.
        haptics.Play(HapticType.None);
        haptics.Enabled = false;
        haptics.Play(HapticType.HeavyImpact);

        Assert.Equal(new[] { HapticPulse.For(HapticType.Selection), HapticPulse.For(HapticType.Success) }, motor.Pulses);
        Assert.All(motor.Pulses, p => Assert.InRange(p.Seconds, 0.01f, 0.5f));
        Assert.True(HapticPulse.For(HapticType.Selection).Seconds < HapticPulse.For(HapticType.Success).Seconds);
    }

    [Fact]
    public void The_switch_is_offered_while_a_gamepad_is_connected_and_a_gone_one_is_not_driven()
    {
        var motor = new Motor();
        var haptics = new LoggingHaptics(new MemoryLog());
        Assert.False(haptics.CanBeFelt);

        haptics.Motor = motor;
        Assert.False(haptics.CanBeFelt);
        // A motor is attached but not connected, so this feedback must be dropped, not queued: the
        // list is still empty after the motor has connected later.
        haptics.Play(HapticType.LightImpact);
        motor.Connected = true;
        Assert.True(haptics.CanBeFelt);
        motor.Connected = false;
        Assert.False(haptics.CanBeFelt);

        Assert.Empty(motor.Pulses);
    }

    [Theory]
    [InlineData(HapticType.Selection)]
    [InlineData(HapticType.Success)]
    [InlineData(HapticType.Warning)]
    [InlineData(HapticType.Failure)]
    [InlineData(HapticType.LightImpact)]
    [InlineData(HapticType.MediumImpact)]
    [InlineData(HapticType.HeavyImpact)]
    public void Every_feedback_has_a_pulse_that_is_felt_and_short(HapticType type)
    {
        // A strength of 0 would be silent and one above 1 out of range, so both ends are checked.
        var (strength, seconds) = HapticPulse.For(type);
        Assert.InRange(strength, 0.1f, 1f);
        Assert.InRange(seconds, 0.02f, 0.5f);
    }
}
