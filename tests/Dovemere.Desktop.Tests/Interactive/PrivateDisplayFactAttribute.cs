namespace Dovemere.Desktop.Tests.Interactive;

/// <summary>A test that runs the game on an X server of its own: skipped, with the reason, where Xvfb or xdotool is missing.</summary>
public sealed class PrivateDisplayFactAttribute : FactAttribute
{
    public PrivateDisplayFactAttribute()
    {
        if (PrivateDisplay.Missing() is string reason) Skip = reason;
    }
}
