namespace Dovemere.Bench.Window;

/// <summary>Told about every presented frame of a window run, to time frames without touching the host's loop.</summary>
public interface IFrameObserver
{
    /// <param name="frameIndex">0 for the first presented frame.</param>
    /// <param name="frameSeconds">Wall time of the whole frame: input, world step, drawing and present.</param>
    void OnFramePresented(int frameIndex, double frameSeconds);

    /// <summary>Drawing of a frame begins (the window's buffer is bound, nothing drawn yet).</summary>
    void OnDrawBegun()
    {
    }

    /// <summary>Everything of the frame is drawn; it is presented next.</summary>
    void OnDrawEnded()
    {
    }
}
