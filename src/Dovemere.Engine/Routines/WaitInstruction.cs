namespace Dovemere.Engine.Routines;

/// <summary>What a routine yields. <c>yield return null</c> waits one frame; a nested IEnumerator or a
/// <see cref="Routine"/> waits until it finishes.</summary>
public abstract class WaitInstruction
{
}
