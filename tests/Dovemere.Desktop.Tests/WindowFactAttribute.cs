using Dovemere.Desktop.Hosting;

namespace Dovemere.Desktop.Tests;

/// <summary>A test that opens a real window: skipped, with the reason, where there is no display, unless
/// DOVEMERE_REQUIRE_DISPLAY=1 (CI sets it): there a missing display fails the test instead of hiding it.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string REQUIRE_DISPLAY = "DOVEMERE_REQUIRE_DISPLAY";

    public WindowFactAttribute()
    {
        if (!DisplayCheck.HasDisplay() && Environment.GetEnvironmentVariable(REQUIRE_DISPLAY) != "1")
            Skip = "no display (DISPLAY is unset); run under xvfb-run to open real windows";
    }
}
