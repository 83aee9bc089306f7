namespace Dovemere.Desktop.Tests.Interactive;

/// <summary>A test that runs the game on an X server of its own: skipped, with the reason, where Xvfb or xdotool is
/// missing, unless CI requires the display tests (<see cref="WindowFactAttribute.REQUIRE_DISPLAY"/>): then it fails.</summary>
public sealed class PrivateDisplayFactAttribute : FactAttribute
{
    public PrivateDisplayFactAttribute()
    {
        if (PrivateDisplay.Missing() is string reason && Environment.GetEnvironmentVariable(WindowFactAttribute.REQUIRE_DISPLAY) != "1") Skip = reason;
    }
}
