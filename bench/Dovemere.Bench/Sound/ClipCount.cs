namespace Dovemere.Bench.Sound;

/// <summary>How often a clip was started in a session, and how often it was cut before its audible end.</summary>
public sealed class ClipCount
{
    public int Starts;

    public int CutEarly;
}
