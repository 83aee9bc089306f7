namespace Dovemere.Engine.Audio.Mixing;

/// <summary>What a playhead does when its ramp down reaches silence.</summary>
internal enum PlayheadEnd
{
    /// <summary>Not ramping down.</summary>
    None,

    /// <summary>Holds its place (a pause).</summary>
    Hold,

    /// <summary>Is dropped (a stop, a restart, a destroyed voice).</summary>
    Drop,
}
