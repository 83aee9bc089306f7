/*
 * Builds a new wait instruction per call for a routine to yield.
 */
namespace Dovemere.Engine.Routines;

/// <summary>Short names for the common waits.</summary>
public static class Wait
{
    public static WaitForSeconds Seconds(float seconds) => new(seconds);

    public static WaitForSecondsRealtime Realtime(float seconds) => new(seconds);

    public static WaitWhile While(Func<bool> condition) => new(condition);

    /// <summary>
    /// Negated because WaitWhile holds the routine while its condition is true.
    /// </summary>
    public static WaitWhile Until(Func<bool> condition) => new(() => !condition());
}
