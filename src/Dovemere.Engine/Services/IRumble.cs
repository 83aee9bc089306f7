namespace Dovemere.Engine.Services;

/// <summary>A motor the host can drive, such as a gamepad's rumble.</summary>
public interface IRumble
{
    /// <summary>There is a motor now (a gamepad may come and go while the game runs).</summary>
    bool Connected { get; }

    /// <summary>Runs the motor at a strength from 0 to 1 for a moment.</summary>
    void Pulse(float strength, float seconds);
}
