using Dovemere.Desktop.Input;
using Dovemere.Desktop.Rendering;
using Dovemere.Engine;

namespace Dovemere.Desktop.Hosting;

/// <summary>
/// Who plays a window run and what watches it: the player (<see cref="PlayerDriver"/>), the autoplay bot, the bench.
/// The host's loop calls these at fixed points of every frame and knows nothing of who is behind them.
/// </summary>
public abstract class RunDriver : IDisposable
{
    /// <summary>No vsync and no frame cap (the bench measures raw frame cost).</summary>
    public virtual bool Uncapped => false;

    /// <summary>The run is over before any limit (the bot played its levels).</summary>
    public virtual bool Finished => false;

    /// <summary>The world is made and its scenes are about to be set up.</summary>
    public virtual void Attach(World world, HostKeys keys)
    {
    }

    /// <summary>Before the world steps: input goes in here.</summary>
    public virtual void BeforeStep()
    {
    }

    /// <summary>Drawing of a frame begins (the window's buffer is bound, nothing drawn yet).</summary>
    public virtual void OnDrawBegun()
    {
    }

    /// <summary>The world and the UI are drawn; what the driver draws over them goes in here (before a screenshot).</summary>
    public virtual void OnDrawOverlay(FrameRenderer renderer)
    {
    }

    /// <summary>Everything of the frame is drawn; it is presented next.</summary>
    public virtual void OnDrawEnded()
    {
    }

    /// <param name="frameIndex">0 for the first presented frame.</param>
    /// <param name="frameSeconds">Wall time of the whole frame: input, world step, drawing and present.</param>
    public virtual void OnFramePresented(int frameIndex, double frameSeconds)
    {
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
    }
}
