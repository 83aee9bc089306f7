namespace Dovemere.Engine;

/// <summary>What the game needs from the machine, each behind an interface.</summary>
public sealed class PlatformServices
{
    public required ILog Log { get; init; }

    public required IScreen Screen { get; init; }

    /// <summary>In-memory doubles for every service: no files, no devices.</summary>
    public static PlatformServices CreateTestDoubles() => new()
    {
        Log = new MemoryLog(),
        Screen = new FakeScreen(),
    };
}
