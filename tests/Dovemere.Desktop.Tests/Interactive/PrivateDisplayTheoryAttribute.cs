namespace Dovemere.Desktop.Tests.Interactive;

/// <summary>A table of cases that each run the game on an X server of their own; skipped or failed as
/// <see cref="PrivateDisplayFactAttribute"/> is.</summary>
public sealed class PrivateDisplayTheoryAttribute : TheoryAttribute
{
    public PrivateDisplayTheoryAttribute()
    {
        if (PrivateDisplay.Missing() is string reason && Environment.GetEnvironmentVariable(WindowFactAttribute.REQUIRE_DISPLAY) != "1") Skip = reason;
    }
}
