namespace Dovemere.Desktop.Hosting;

/// <summary>Counts frames and seconds against --frames and --seconds.</summary>
public sealed class RunLimit
{
    private readonly int? frames;
    private readonly double? seconds;

    public RunLimit(int? frames, double? seconds)
    {
        this.frames = frames;
        this.seconds = seconds;
    }

    public int FrameCount { get; private set; }

    public double Elapsed { get; private set; }

    /// <summary>Records one finished frame of <paramref name="dt"/> seconds.</summary>
    public void Count(double dt)
    {
        FrameCount++;
        Elapsed += dt;
    }

    public bool Reached => (frames is int f && FrameCount >= f) || (seconds is double s && Elapsed >= s - 1e-9);

    /// <summary>True when the frame about to be counted will be the last one (the screenshot frame).</summary>
    public bool IsLastFrame(double dt) =>
        (frames is int f && FrameCount + 1 >= f) || (seconds is double s && Elapsed + dt >= s - 1e-9);
}
