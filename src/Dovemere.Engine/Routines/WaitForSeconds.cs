namespace Dovemere.Engine.Routines;

/// <summary>Waits seconds of scaled game time; never less than one frame.</summary>
public sealed class WaitForSeconds : WaitInstruction
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
