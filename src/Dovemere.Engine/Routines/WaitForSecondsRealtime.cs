namespace Dovemere.Engine.Routines;

/// <summary>Waits seconds of unscaled time; never less than one frame.</summary>
public sealed class WaitForSecondsRealtime : WaitInstruction
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
