namespace Dovemere.Bench.Sound;

/// <summary>How often a clip was started in a session, how often it was cut after it began to be heard and before its
/// audible end, and how often something took its place before a sample of it was heard (a refusal's bump asked for
/// in the frame of its drop).</summary>
public sealed class ClipCount
{
    public int Starts;

    public int CutEarly;

    public int ReplacedUnheard;
}
