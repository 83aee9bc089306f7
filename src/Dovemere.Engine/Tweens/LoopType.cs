namespace Dovemere.Engine.Tweens;

/// <summary>How a tween with more than one loop starts each new loop.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Loops alternate: start to end, then end back to start.</summary>
    Yoyo,
}
