namespace Dovemere.Engine.Services;

/// <summary>The machine's clock. The one place in the engine that reads the wall clock; everything else asks an
/// <see cref="IClock"/>.</summary>
public sealed class SystemClock : IClock
{
    // The one sanctioned read of the machine clock (the ban is in src/BannedSymbols.txt).
#pragma warning disable RS0030
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}
