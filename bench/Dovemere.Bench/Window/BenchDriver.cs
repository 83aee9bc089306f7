using Dovemere.Desktop.Hosting;
using Dovemere.Desktop.Input;
using Dovemere.Engine;

namespace Dovemere.Bench.Window;

/// <summary>A window run for the figures: whoever plays (the bot or the player's input) without vsync or a frame cap,
/// and every presented frame told to the recorder.</summary>
public sealed class BenchDriver : RunDriver
{
    private readonly RunDriver player;
    private readonly IFrameObserver recorder;

    public BenchDriver(RunDriver player, IFrameObserver recorder)
    {
        this.player = player;
        this.recorder = recorder;
    }

    public override bool Uncapped => true;

    public override bool Finished => player.Finished;

    public override void Attach(World world, HostKeys keys) => player.Attach(world, keys);

    public override void BeforeStep() => player.BeforeStep();

    public override void OnDrawBegun()
    {
        player.OnDrawBegun();
        recorder.OnDrawBegun();
    }

    public override void OnDrawEnded()
    {
        player.OnDrawEnded();
        recorder.OnDrawEnded();
    }

    public override void OnFramePresented(int frameIndex, double frameSeconds)
    {
        player.OnFramePresented(frameIndex, frameSeconds);
        recorder.OnFramePresented(frameIndex, frameSeconds);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) player.Dispose();
    }
}
