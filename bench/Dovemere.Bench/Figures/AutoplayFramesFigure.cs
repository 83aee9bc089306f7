using System.Diagnostics;
using Dovemere.Bench.Game;
using Dovemere.Bench.Timing;
using Dovemere.Desktop.Autoplay;
using Dovemere.Engine.Hosting;

namespace Dovemere.Bench.Figures;

/// <summary>
/// Every frame of a headless autoplay of levels 1-30 in this process, level loads and panels included: the worst
/// frame, how many frames take longer than 1 ms and 4 ms, and the bytes a frame allocates on the frame thread
/// (mean over all frames, and over frames of play only). Only the world's step is measured, not the bot's
/// thinking before it. The levels are played twice: the first pass meets every piece of code for the first time
/// (the runtime compiles it then), the second shows the game as it runs for a player past the first minute.
/// Each frame is also timed in processor time of the frame thread, which leaves out the time the thread waited
/// for a core on a busy machine, and frames in which the runtime collected garbage are counted (the bot's solver
/// makes most of it). Bytes are also counted with the bot's thinking on the frame thread, and on every thread of the
/// process. The floors: 4 ms, no frame over it, a frame that allocates nothing.
/// </summary>
public sealed class AutoplayFramesFigure : IFigure
{
    private const int FIRST = 1;
    private const int LAST = 30;
    private const int LEVELS = LAST - FIRST + 1;
    private const int MAX_FRAMES = 2_000_000;
    private const float DT = HeadlessHost.DEFAULT_DELTA;

    public string Name => "autoplay-frames";

    public IEnumerable<FigureRow> Measure()
    {
        using var session = new GameSession(new LevelRange(FIRST, LAST), LEVELS * 2);
        var cold = new Pass();
        var warm = new Pass();
        for (int i = 0; !session.Bot.Finished; i++)
        {
            if (i >= MAX_FRAMES) throw new InvalidOperationException($"the bot did not finish levels {FIRST}-{LAST} twice in {MAX_FRAMES} frames");
            long allBefore = GC.GetTotalAllocatedBytes(precise: true);
            long withBotBefore = GC.GetAllocatedBytesForCurrentThread();
            long thinking = Stopwatch.GetTimestamp();
            session.Bot.BeforeStep();
            var pass = session.Bot.Runs < LEVELS ? cold : warm;
            pass.BotMs += Stopwatch.GetElapsedTime(thinking).TotalMilliseconds;
            bool inPlay = session.InPlay;
            long networkBefore = session.Network.Bytes;
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            int collections = GC.CollectionCount(0);
            double cpuStart = CpuClock.ThreadNowMs();
            long start = Stopwatch.GetTimestamp();
            session.World.Step(DT);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            double cpuMs = CpuClock.ThreadNowMs() - cpuStart;
            bool collected = GC.CollectionCount(0) != collections;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore - (session.Network.Bytes - networkBefore);
            long withBot = GC.GetAllocatedBytesForCurrentThread() - withBotBefore;
            long all = GC.GetTotalAllocatedBytes(precise: true) - allBefore;
            pass.Add(ms, cpuMs, collected, bytes, inPlay);
            pass.AddWide(withBot, all, inPlay);
        }
        if (session.Bot.Failure != null) throw new InvalidOperationException($"the bot failed: {session.Bot.Failure}");

        foreach (var (name, pass) in new[] { ("first pass", cold), ("second pass", warm) })
        {
            string what = $"autoplay {FIRST}-{LAST} headless, {name} ({pass.Frames:N0} frames)";
            yield return new FigureRow($"{what}: worst frame", pass.WorstMs, 4, "ms");
            yield return new FigureRow("  worst frame in processor time of the frame thread", pass.WorstCpuMs, 4, "ms cpu");
            yield return new FigureRow("  frames over 1 ms", pass.Over1, 0, "frames");
            yield return new FigureRow($"  frames over 4 ms ({pass.Over4Collecting} of them collecting garbage)", pass.Over4, 0, "frames");
            yield return new FigureRow("  frames over 4 ms in processor time of the frame thread", pass.Over4Cpu, 0, "frames");
            yield return new FigureRow("  allocated per frame, mean of all frames", pass.MeanBytes, 0, "B/frame");
            yield return new FigureRow($"  allocated per frame of play, mean of {pass.PlayFrames:N0}", pass.MeanPlayBytes, 0, "B/frame");
            yield return new FigureRow("  frames that allocate anything", pass.Allocating, 0, "frames");
            yield return new FigureRow("  allocated per frame of play on the frame thread, the bot's thinking included", pass.MeanPlayBytesWithBot, 0, "B/frame");
            yield return new FigureRow("  allocated per frame of play on all threads, the bot included", pass.MeanPlayBytesAll, 0, "B/frame");
            double gameSeconds = pass.Frames * DT;
            yield return new FigureRow($"  pace of the world's steps alone ({gameSeconds:0} game s in {pass.StepMs / 1000:0.00} s)", gameSeconds / (pass.StepMs / 1000), 400, "game s/wall s");
            yield return new FigureRow($"  pace with the bot's thinking (its solver: {pass.BotMs / 1000:0.00} s)", gameSeconds / ((pass.StepMs + pass.BotMs) / 1000), 400, "game s/wall s");
        }
    }

    private sealed class Pass
    {
        public int Frames;
        public double StepMs;
        public double BotMs;
        public int PlayFrames;
        public double WorstMs;
        public int Over1;
        public int Over4;
        public int Over4Collecting;
        public int Over4Cpu;
        public double WorstCpuMs;
        public int Allocating;
        private long bytes;
        private long playBytes;
        private long playBytesWithBot;
        private long playBytesAll;

        public double MeanPlayBytesWithBot => PlayFrames > 0 ? (double)playBytesWithBot / PlayFrames : 0;

        public double MeanPlayBytesAll => PlayFrames > 0 ? (double)playBytesAll / PlayFrames : 0;

        public void AddWide(long withBot, long all, bool inPlay)
        {
            if (!inPlay) return;
            playBytesWithBot += withBot;
            playBytesAll += all;
        }

        public double MeanBytes => Frames > 0 ? (double)bytes / Frames : 0;

        public double MeanPlayBytes => PlayFrames > 0 ? (double)playBytes / PlayFrames : 0;

        public void Add(double ms, double cpuMs, bool collected, long allocated, bool inPlay)
        {
            Frames++;
            StepMs += ms;
            WorstMs = Math.Max(WorstMs, ms);
            if (!double.IsNaN(cpuMs)) WorstCpuMs = Math.Max(WorstCpuMs, cpuMs);
            if (ms > 1) Over1++;
            if (ms > 4) Over4++;
            if (ms > 4 && collected) Over4Collecting++;
            if (cpuMs > 4) Over4Cpu++;
            if (allocated > 0) Allocating++;
            bytes += allocated;
            if (!inPlay) return;
            PlayFrames++;
            playBytes += allocated;
        }
    }
}
