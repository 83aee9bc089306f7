using Dovemere.Desktop.Input;
using Dovemere.Desktop.Input.Pad;
using Dovemere.Desktop.Input.Platform;
using Dovemere.Desktop.Rendering;
using Dovemere.Desktop.Window;
using Dovemere.Engine;
using Dovemere.Engine.Services;
using Raylib_cs;

namespace Dovemere.Desktop.Hosting;

/// <summary>The player at the window: the pointer, keys and text go into the world before every step, and the game
/// pauses while the window is minimised or has lost its focus.</summary>
public class PlayerDriver : RunDriver
{
    private RaylibInputSource? source;
    private InputFeed? input;
    private WindowWatch? watch;
    private World? world;

    public override void Attach(World world, HostKeys keys)
    {
        this.world = world;
        source = new RaylibInputSource(ButtonStreams.Open(), world.Log.Warning, ButtonStreams.OpenTouch());
        var gamepad = new RaylibGamepad();
        input = new InputFeed(keys, source, Raylib.ToggleBorderlessWindowed, gamepad);
        // The haptics the game asks for become short pulses of the gamepad's rumble while one is connected.
        if (world.Services.Haptics is LoggingHaptics haptics) haptics.Motor = gamepad;
        watch = new WindowWatch(world);
        world.Log.Info($"Pointer buttons come from {source.Route}.");
        if (source.TouchRoute != null) world.Log.Info($"Touches come from {source.TouchRoute}; the first finger is the pointer.");
    }

    public override void BeforeStep()
    {
        if (world == null) return;
        watch!.Update();
        input!.Feed(world);
    }

    public override void OnDrawOverlay(FrameRenderer renderer)
    {
        if (world != null && input != null) SelectionOverlay.Draw(world, input, renderer.Fonts);
    }

    protected override void Dispose(bool disposing)
    {
        if (!disposing) return;
        watch?.Dispose();
        source?.Dispose();
    }
}
