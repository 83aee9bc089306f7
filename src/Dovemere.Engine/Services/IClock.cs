namespace Dovemere.Engine.Services;

/// <summary>The local date and time of the machine.</summary>
public interface IClock
{
    /// <summary>Now, in local time.</summary>
    DateTime Now { get; }
}
