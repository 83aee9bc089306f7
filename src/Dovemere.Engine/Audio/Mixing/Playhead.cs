namespace Dovemere.Engine.Audio.Mixing;

/// <summary>One playing of a voice's clip: where it is and where its gain is heading. A voice that is restarted
/// keeps its old playhead long enough to ramp it out.</summary>
internal sealed class Playhead
{
    /// <summary>Position in frames of the clip (fractional where the clip's rate differs from the mixer's).</summary>
    public double Position;

    public float Gain;

    /// <summary>Gain change per output frame; 0 once the ramp is done.</summary>
    public float Step;

    /// <summary>What happens when the gain reaches zero on its way down.</summary>
    public PlayheadEnd End;

    /// <summary>Paused and silent: the position holds until the voice resumes.</summary>
    public bool Held;

    /// <summary>Ramping down to end or hold (a resume can still turn a hold around).</summary>
    public bool Leaving => End != PlayheadEnd.None;
}
