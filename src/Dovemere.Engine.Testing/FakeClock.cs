using Dovemere.Engine.Services;

namespace Dovemere.Engine.Testing;

/// <summary>A clock that stands still until it is set or advanced: the test double.</summary>
public sealed class FakeClock : IClock
{
    public FakeClock()
        : this(new DateTime(2026, 1, 5, 10, 0, 0, DateTimeKind.Local))
    {
    }

    public FakeClock(DateTime now) => Now = now;

    public DateTime Now { get; set; }

    public void Advance(TimeSpan by) => Now += by;
}
