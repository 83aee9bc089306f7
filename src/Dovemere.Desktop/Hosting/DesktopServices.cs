using Dovemere.Engine;

namespace Dovemere.Desktop.Hosting;

/// <summary>The engine's platform services as the desktop provides them.</summary>
public static class DesktopServices
{
    public static PlatformServices Create(HostOptions options, IScreen screen) =>
        PlatformServices.CreateDesktop(DataFolder.Resolve(options.DataDir), screen);
}
