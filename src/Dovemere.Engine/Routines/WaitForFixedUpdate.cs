namespace Dovemere.Engine.Routines;

/// <summary>Waits until the next physics step has run.</summary>
public sealed class WaitForFixedUpdate : WaitInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();
}
