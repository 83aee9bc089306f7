using System.Diagnostics;
using Dovemere.Bench.Game;
using Dovemere.Desktop.Autoplay;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Services;
using Dovemere.Game.Core;
using Dovemere.Game.LevelFiles;
using Dovemere.Game.Levels;
using Dovemere.Game.Ui;

namespace Dovemere.Bench.Figures;

/// <summary>
/// The shipped game headless on generated levels beyond the shipped ones: the largest board a level may have, 8 x 8
/// with 24 areas, 100 characters in line. The level is started with its start button and then left to play itself for
/// up to 20 s (a board the line cannot go on with may end sooner; at least 5 s of play are measured): the first path checks send the characters that have a way, the line moves up, the timer runs. Beside
/// it, a frame of an empty world. Only the world's step is timed. The same board also plays with 5,000 in
/// line, the most a level file may hold; there the level's start is timed too: the longest frame and all frames
/// from the game's first step until the start button shows (the level is built behind the menu), and from the
/// press until play.
/// </summary>
public sealed class ScaleFrameFigure : IFigure
{
    private const int CHARACTERS = 100;
    private const int MOST_CHARACTERS = 5_000;
    private const double FRAME_GOAL_MS = 2;
    private const double START_GOAL_MS = 200;
    private const int FRAMES = 1_200;
    private const int MIN_PLAY_FRAMES = 300;
    private const int MAX_WAIT_FRAMES = 10_000;
    private const float DT = HeadlessHost.DEFAULT_DELTA;

    public string Name => "scale-frame";

    public IEnumerable<FigureRow> Measure()
    {
        double emptyUs = EmptyFrameUs();
        // The largest board a level may have (the puzzle model's limit), with a line of 100 and of the most a level holds.
        var boards = new[] { (8, 8, 24, CHARACTERS), (8, 8, 24, MOST_CHARACTERS) };
        string content = Path.Combine(Path.GetTempPath(), "dovemere-bench-scale-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            WriteContent(content, boards);
            for (int i = 0; i < boards.Length; i++)
            {
                var (lines, columns, areas, characters) = boards[i];
                var (micros, bytes, start) = Play(content, i + 1);
                string what = $"game frame, generated {lines} x {columns}, {areas} areas, {characters:N0} in line";
                yield return new FigureRow($"{what}, median", Stats.Median(micros), emptyUs, "us/frame");
                yield return new FigureRow("  99th percentile", Stats.Percentile(micros, 99), emptyUs, "us/frame");
                yield return new FigureRow("  worst frame", micros.Max(), emptyUs, "us/frame");
                yield return new FigureRow("  allocated per frame, mean", bytes, 0, "B/frame");
                if (characters != MOST_CHARACTERS) continue;
                yield return new FigureRow("  goal for the median frame", FRAME_GOAL_MS * 1000, null, "us/frame");
                yield return new FigureRow($"  level start: every frame until the start button shows ({start.Frames} frames)", start.TotalMs, START_GOAL_MS, "ms");
                yield return new FigureRow("  level start: the longest of those frames", start.LongestMs, START_GOAL_MS, "ms");
                yield return new FigureRow("  level start: the press on the start button until play", start.PressMs, START_GOAL_MS, "ms");
                yield return new FigureRow("  level start: the first 60 frames of play together", start.FirstSecondMs, START_GOAL_MS, "ms");
            }
        }
        finally
        {
            if (Directory.Exists(content)) Directory.Delete(content, recursive: true);
        }
        yield return new FigureRow("  floor: a frame of an empty world", emptyUs, null, "us/frame");
    }

    private static double EmptyFrameUs()
    {
        var host = new HeadlessHost(Dovemere.Engine.Testing.TestServices.CreateWorld());
        Timing.Warm.Up(() => host.Frames(100, DT));
        long start = Stopwatch.GetTimestamp();
        host.Frames(100_000, DT);
        // A mean: the whole stretch is timed once and divided by its 100,000 frames.
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / 100_000;
    }

    /// <summary>The shipped content with a level list of the generated levels only, framed like the largest level.</summary>
    private static void WriteContent(string folder, (int Lines, int Columns, int Areas, int Characters)[] boards)
    {
        CopyFolder(GameScenes.DefaultContentFolder, folder);
        var log = new MemoryLog();
        var shipped = LevelListFile.Load(GameScenes.DefaultContentFolder, log).LevelScriptables;
        var camera = shipped[LargestLevel.Find().Number - 1]!;
        var levels = new List<LevelScriptable?>();
        for (int i = 0; i < boards.Length; i++)
        {
            var (lines, columns, areas, characters) = boards[i];
            var level = GeneratedBoard.Level($"Level {i + 1}", lines, columns, areas, characters, camera);
            LevelFile.Save(level, Path.Combine(LevelListFile.LevelsDir(folder), level.Name + LevelFile.EXTENSION));
            levels.Add(level);
        }
        var list = new LevelManager { LevelsCount = levels.Count, LevelScriptables = levels, LoopLevelScriptables = levels, LoopLevelStartIndex = 0 };
        File.WriteAllText(Path.Combine(folder, LevelListFile.FILE_NAME), LevelListFile.ToJson(list));
    }

    private readonly record struct LevelStart(int Frames, double TotalMs, double LongestMs, double PressMs, double FirstSecondMs);

    private static (List<double> Micros, double Bytes, LevelStart Start) Play(string content, int level)
    {
        using var session = new GameSession(new LevelRange(level, level), 1, content);
        StartButton? start = null;
        double total = 0, longest = 0;
        int frames = 0;
        for (int i = 0; (start = session.World.FindObjectOfType<StartButton>()) == null || !start.SceneObject.ActiveInHierarchy; i++)
        {
            if (i >= MAX_WAIT_FRAMES) throw new InvalidOperationException($"generated level {level} showed no start button");
            long t = Stopwatch.GetTimestamp();
            session.World.Step(DT);
            double ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            total += ms;
            longest = Math.Max(longest, ms);
            frames++;
        }
        long pressed = Stopwatch.GetTimestamp();
        start.OnButtonPressed();
        double press = Stopwatch.GetElapsedTime(pressed).TotalMilliseconds;
        for (int i = 0; !session.InPlay && i < MAX_WAIT_FRAMES; i++)
        {
            long t = Stopwatch.GetTimestamp();
            session.World.Step(DT);
            press += Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        if (!session.InPlay) throw new InvalidOperationException($"generated level {level} did not start playing after its start button");
        var micros = new List<double>(FRAMES);
        long bytes = 0;
        // Frames of play only: a board the line cannot go on with ends the level before the 20 s are over.
        for (int i = 0; i < FRAMES && session.InPlay; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long networkBefore = session.Network.Bytes;
            long t = Stopwatch.GetTimestamp();
            session.World.Step(DT);
            micros.Add(Stopwatch.GetElapsedTime(t).TotalMicroseconds);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before - (session.Network.Bytes - networkBefore);
        }
        if (micros.Count < MIN_PLAY_FRAMES) throw new InvalidOperationException($"generated level {level} was in play for {micros.Count} frames only");
        // The first second of play is the level's start too: the line walks up, the first checks run.
        double firstSecond = micros.Take(60).Sum() / 1000;
        return (micros, (double)bytes / micros.Count, new LevelStart(frames, total, longest, press, firstSecond));
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        // Needed when the source has no subfolders; otherwise creating those has already made it.
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
    }
}
