using System.Diagnostics;
using Dovemere.Bench.Game;
using Dovemere.Engine;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Services;
using Dovemere.Engine.Testing;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Skills;

namespace Dovemere.Bench.Figures;

/// <summary>
/// The shipped game headless on its largest level, played by the autoplay bot: the cost of a frame of play and
/// what it allocates (the goal is nothing), beside a frame of an empty world. Only the world's step is measured;
/// the bot's own thinking before each step is not. Then the level is left alone after the first move for 20 s
/// (timer running, the character walking and sitting, the line moving up, seated characters cheering).
/// The connectivity watch reads the reachability every 5 s on the frame thread; what that read costs is shown on
/// its own, beside the operating-system queries the reachability's worker makes meanwhile off the frame thread.
/// </summary>
public sealed class GameFrameFigure : IFigure
{
    private const int WARM_RUNS = 1;
    private const int MEASURED_RUNS = 3;
    private const int IDLE_FRAMES = 1_200;
    private const int EMPTY_WARM_MS = 500;
    private const int EMPTY_FRAMES = 100_000;
    // Far beyond any run of a level, so a stuck bot ends the figure instead of the bench.
    private const int MAX_FRAMES = 100_000;
    private const float DT = HeadlessHost.DEFAULT_DELTA;
    private const int QUERY_WARM = 20;
    private const int QUERIES = 200;

    public string Name => "game-frame";

    public IEnumerable<FigureRow> Measure()
    {
        var level = LargestLevel.Find();
        var (emptyUs, emptyBytes) = EmptyWorld();
        var play = Play(level.Number);
        var idle = LeftAlone(level.Number);

        yield return new FigureRow($"game frame, {level.Label}, median", Stats.Median(play.Micros), emptyUs, "us/frame");
        yield return new FigureRow($"game frame, level {level.Number}, 99th percentile", Stats.Percentile(play.Micros, 99), emptyUs, "us/frame");
        yield return new FigureRow("  floor: a frame of an empty world", emptyUs, null, "us/frame");
        yield return new FigureRow("allocated per frame of play, median frame", Stats.Median(play.Bytes), emptyBytes, "B/frame");
        yield return new FigureRow($"allocated per frame of play, mean of {play.Bytes.Count:N0} (moves, walks, panels)", play.MeanBytes, emptyBytes, "B/frame");
        yield return new FigureRow("frames of play that allocate nothing", play.FreeShare * 100.0, 100, "%");
        yield return new FigureRow($"allocated per frame, level {level.Number} left alone {IDLE_FRAMES / 60} s after a move (mean)", idle.MeanBytes, emptyBytes, "B/frame");
        yield return new FigureRow($"  the 5 s connectivity check on the frame thread ({idle.Network.Reads} in {IDLE_FRAMES / 60} s)", idle.Network.BytesPerRead, null, "B/check");
        yield return new FigureRow("  the 5 s connectivity check, time on the frame thread", idle.Network.UsPerRead, null, "us/check");
        yield return new FigureRow($"  its worker's system queries, off the frame thread ({idle.Network.Queries} in {idle.Network.WallSeconds:0.0} s wall)", idle.Network.BytesPerQuery, null, "B/query");
        var (ownBytes, ownUs) = QueryCost(SysfsReachabilitySource.ForThisMachine());
        var (runtimeBytes, runtimeUs) = QueryCost(new NetworkInterfaceSource());
        yield return new FigureRow("  one such query, timed on this thread", ownBytes, null, "B/query");
        yield return new FigureRow("  its time", ownUs, null, "us/query");
        yield return new FigureRow("  the same through the runtime's network interfaces", runtimeBytes, null, "B/query");
        yield return new FigureRow("  its time", runtimeUs, null, "us/query");
    }

    /// <summary>An empty world's frame is shorter than the clock's grain, so it is timed over many frames at once,
    /// after long enough a warm-up that the loop runs as optimised code.</summary>
    private static (double Us, double Bytes) EmptyWorld()
    {
        var host = new HeadlessHost(TestServices.CreateWorld());
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < EMPTY_WARM_MS) host.Frames(1_000, DT);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        host.Frames(EMPTY_FRAMES, DT);
        double us = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (us / EMPTY_FRAMES, (double)bytes / EMPTY_FRAMES);
    }

    /// <summary>What one question to a source of reachability costs on this thread: the worker's, and the runtime's
    /// network interfaces beside it.</summary>
    private static (double Bytes, double Us) QueryCost(IReachabilitySource source)
    {
        for (int i = 0; i < QUERY_WARM; i++) source.Query();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < QUERIES; i++) source.Query();
        double us = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        return ((double)(GC.GetAllocatedBytesForCurrentThread() - before) / QUERIES, us / QUERIES);
    }

    /// <summary>Frames of play of the measured runs (the first run warms the code up).</summary>
    private static Frames Play(int level)
    {
        using var session = new GameSession(level, WARM_RUNS + MEASURED_RUNS);
        var frames = new Frames();
        for (int i = 0; !session.Bot.Finished; i++)
        {
            if (i >= MAX_FRAMES) throw new InvalidOperationException($"the bot did not finish level {level} in {MAX_FRAMES} frames");
            session.Bot.BeforeStep();
            bool measured = session.Bot.Runs >= WARM_RUNS && session.InPlay;
            long networkBefore = session.Network.Bytes;
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            session.World.Step(DT);
            double us = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore - (session.Network.Bytes - networkBefore);
            if (measured) frames.Add(us, bytes);
        }
        if (session.Bot.Failure != null) throw new InvalidOperationException($"the bot failed: {session.Bot.Failure}");
        return frames;
    }

    /// <summary>Plays up to the first move (the timer starts with it), then steps with nobody at the pointer.</summary>
    private static (double MeanBytes, NetworkCost Network) LeftAlone(int level)
    {
        using var session = new GameSession(level, 1);
        long opened = Stopwatch.GetTimestamp();
        int queriesBefore = session.Source.Queries;
        long queryBytesBefore = session.Source.Bytes;
        TimerController? timer = null;
        for (int i = 0; timer is not { canReduce: true }; i++)
        {
            if (i >= MAX_FRAMES || session.Bot.Finished) throw new InvalidOperationException($"the bot made no first move on level {level}");
            session.Bot.BeforeStep();
            session.World.Step(DT);
            if (session.InPlay) timer ??= session.World.FindObjectOfType<TimerController>();
        }
        int readsBefore = session.Network.Reads;
        long networkBefore = session.Network.Bytes;
        var networkTimeBefore = session.Network.Elapsed;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < IDLE_FRAMES; i++) session.World.Step(DT);
        long network = session.Network.Bytes - networkBefore;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before - network;
        int reads = session.Network.Reads - readsBefore;
        double networkUs = (session.Network.Elapsed - networkTimeBefore).TotalMicroseconds;
        int queries = session.Source.Queries - queriesBefore;
        long queryBytes = session.Source.Bytes - queryBytesBefore;
        if (!session.InPlay) throw new InvalidOperationException($"level {level} ended while it was left alone");
        var cost = new NetworkCost(reads, reads > 0 ? (double)network / reads : 0, reads > 0 ? networkUs / reads : 0,
            queries, queries > 0 ? (double)queryBytes / queries : 0, Stopwatch.GetElapsedTime(opened).TotalSeconds);
        return ((double)bytes / IDLE_FRAMES, cost);
    }

    /// <summary>The watch's reads on the frame thread while the level is left alone, and the queries the worker
    /// made in the session's wall time (it asks by the wall clock, the watch by game time).</summary>
    private readonly record struct NetworkCost(int Reads, double BytesPerRead, double UsPerRead, int Queries, double BytesPerQuery, double WallSeconds);

    private sealed class Frames
    {
        public List<double> Micros { get; } = new();

        public List<double> Bytes { get; } = new();

        private long totalBytes;
        private int free;

        public double MeanBytes => Bytes.Count > 0 ? (double)totalBytes / Bytes.Count : 0;

        public double FreeShare => Bytes.Count > 0 ? (double)free / Bytes.Count : 0;

        public void Add(double us, long bytes)
        {
            Micros.Add(us);
            Bytes.Add(bytes);
            totalBytes += bytes;
            if (bytes == 0) free++;
        }
    }
}
