namespace Dovemere.Engine;

/// <summary>What a routine yields. <c>yield return null</c> waits one frame; a nested IEnumerator or a
/// <see cref="Routine"/> waits until it finishes.</summary>
public abstract class WaitInstruction
{
}

/// <summary>Waits seconds of scaled game time; never less than one frame.</summary>
public sealed class WaitForSeconds : WaitInstruction
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Waits seconds of unscaled time; never less than one frame.</summary>
public sealed class WaitForSecondsRealtime : WaitInstruction
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Waits until the next physics step has run.</summary>
public sealed class WaitForFixedUpdate : WaitInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Waits while the condition holds (checked once per frame).</summary>
public sealed class WaitWhile : WaitInstruction
{
    public WaitWhile(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}

/// <summary>Short names for the common waits.</summary>
public static class Wait
{
    public static WaitForSeconds Seconds(float seconds) => new(seconds);

    public static WaitForSecondsRealtime Realtime(float seconds) => new(seconds);

    public static WaitWhile While(Func<bool> condition) => new(condition);

    public static WaitWhile Until(Func<bool> condition) => new(() => !condition());
}
