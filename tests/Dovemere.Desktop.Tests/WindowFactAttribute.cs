using Dovemere.Desktop.Hosting;

namespace Dovemere.Desktop.Tests;

/// <summary>A test that opens a real window: skipped, with the reason, where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayCheck.HasDisplay()) Skip = "no display (DISPLAY is unset); run under xvfb-run to open real windows";
    }
}
