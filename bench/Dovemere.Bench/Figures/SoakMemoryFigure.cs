using Dovemere.Bench.Game;
using Dovemere.Desktop.Autoplay;
using Dovemere.Engine.Hosting;

namespace Dovemere.Bench.Figures;

/// <summary>
/// Memory over a long session in one process: the bot plays the shipped levels 1-60 round and round for 2,000 level
/// runs, and the managed heap is read after a full collection once the first 200 runs are over (every level and
/// effect met, the caches warm) and again at the end. The figure is what each further level adds; the floor is
/// nothing, a heap as flat at the end as after the warm-up.
/// </summary>
public sealed class SoakMemoryFigure : IFigure
{
    private const int RUNS = 2_000;
    private const int WARM_UP = 200;
    private const int MAX_FRAMES = 20_000_000;
    // As coarse as the game allows; the heap does not care how finely time was cut.
    private const float FRAME = 1f / 30f;

    public string Name => "soak-memory";

    public IEnumerable<FigureRow> Measure()
    {
        using var session = new GameSession(new LevelRange(1, 60), RUNS);
        var host = new HeadlessHost(session.World);
        long warm = 0;
        session.Bot.RunEnded += _ =>
        {
            if (session.Bot.Runs == WARM_UP) warm = HeapAfterCollection();
        };
        for (int i = 0; !session.Bot.Finished; i++)
        {
            if (i >= MAX_FRAMES) throw new InvalidOperationException($"the bot did not play {RUNS} levels in {MAX_FRAMES} frames");
            session.Bot.BeforeStep();
            host.Step(FRAME);
        }
        if (session.Bot.Failure != null) throw new InvalidOperationException($"the bot failed: {session.Bot.Failure}");
        long end = HeapAfterCollection();
        double perLevel = (end - warm) / (double)(RUNS - WARM_UP);
        yield return new FigureRow($"soak, levels 1-60 round for {RUNS:N0} runs: heap after run {WARM_UP} {warm / 1048576.0:0.0} MB, at the end {end / 1048576.0:0.0} MB",
            100.0 * (end - warm) / warm, 0, "% growth");
        yield return new FigureRow("  managed heap each further level adds", perLevel, 0, "B/level");
    }

    private static long HeapAfterCollection()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
