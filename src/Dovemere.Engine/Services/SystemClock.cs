namespace Dovemere.Engine.Services;

/// <summary>The machine's clock. The one place in the engine that reads the wall clock; everything else asks an
/// <see cref="IClock"/>.</summary>
public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}
