namespace Dovemere.Engine.Services;

/// <summary>Holds what the game asked of the application; the desktop host reads it every frame and tests read it
/// directly, so one class serves both.</summary>
public sealed class HostApplication : IApplication
{
    private int targetFrameRate = -1;

    public int TargetFrameRate
    {
        get => targetFrameRate;
        set => targetFrameRate = value <= 0 ? -1 : value;
    }

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
