using Dovemere.Engine;
using Raylib_cs;

namespace Dovemere.Desktop.Audio;

/// <summary>Plays the engine's audio through Raylib; without a device it stays silent after one warning.</summary>
public sealed class RaylibAudioBackend : IDisposable
{
    private readonly bool deviceOpen;

    private RaylibAudioBackend(bool deviceOpen) => this.deviceOpen = deviceOpen;

    public bool DeviceOpen => deviceOpen;

    public static RaylibAudioBackend Open(ILog log)
    {
        // Raylib's own failure lines would make a second and third warning; ours is the one the player sees.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!ready) log.Warning("No audio device could be opened; the game plays silent.");
        return new RaylibAudioBackend(ready);
    }

    public void Update()
    {
    }

    public void Dispose()
    {
        if (deviceOpen) Raylib.CloseAudioDevice();
    }
}
