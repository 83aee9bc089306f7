/*
 * Copies the shipped content into a temporary folder, swaps its level list for two generated
 * levels, and plays each one in its own GameSession. Measure takes the empty-world time first, as
 * the floor beside each board's timing rows, then writes the content and plays the boards in turn.
 * It is an iterator, so nothing runs until the rows are read, and the temporary folder lasts until
 * reading ends or the enumerator is disposed. Play needs the folder complete before it opens a
 * session on it.
 */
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
/// The shipped game headless on generated levels far beyond the shipped ones: 12 x 16 with 60 areas and 24 x 32
/// with 240, 100 characters in line. The level is started with its start button and then left to play itself for
/// 20 s: the first path checks send the characters that have a way, the line moves up, the timer runs. Beside
/// it, a frame of an empty world. Only the world's step is timed.
/// </summary>
public sealed class ScaleFrameFigure : IFigure
{
    private const int CHARACTERS = 100;
    private const int FRAMES = 1_200;
    /// <summary>
    /// Upper bound on the untimed steps spent waiting for the start button, so a level that never
    /// shows one fails instead of looping for ever.
    /// </summary>
    private const int MAX_WAIT_FRAMES = 10_000;
    private const float DT = HeadlessHost.DefaultDelta;

    public string Name => "scale-frame";

    public IEnumerable<FigureRow> Measure()
    {
        double emptyUs = EmptyFrameUs();
        var boards = new[] { (12, 16, 60), (24, 32, 240) };
        string content = Path.Combine(Path.GetTempPath(), "dovemere-bench-scale-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            WriteContent(content, boards);
            for (int i = 0; i < boards.Length; i++)
            {
                var (lines, columns, areas) = boards[i];
                // The written list holds only the generated levels, so board 0 is level 1 and
                // board 1 is level 2.
                var (micros, bytes) = Play(content, i + 1);
                string what = $"game frame, generated {lines} x {columns}, {areas} areas, {CHARACTERS} in line";
                yield return new FigureRow($"{what}, median", Stats.Median(micros), emptyUs, "us/frame");
                yield return new FigureRow("  99th percentile", Stats.Percentile(micros, 99), emptyUs, "us/frame");
                yield return new FigureRow("  worst frame", micros.Max(), emptyUs, "us/frame");
                yield return new FigureRow("  allocated per frame, mean", bytes, 0, "B/frame");
            }
        }
        finally
        {
            // Runs also when writing or playing throws; the check covers a failure that came
            // before the folder existed.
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
    private static void WriteContent(string folder, (int Lines, int Columns, int Areas)[] boards)
    {
        // The copy comes first because File.Copy refuses to overwrite; the new levels and list are
        // then written over it.
        CopyFolder(GameScenes.DefaultContentFolder, folder);
        var log = new MemoryLog();
        var shipped = LevelListFile.Load(GameScenes.DefaultContentFolder, log).LevelScriptables;
        // Number counts from 1 and the list from 0. Find passes over empty entries, so the entry
        // it names is not null.
        var camera = shipped[LargestLevel.Find().Number - 1]!;
        var levels = new List<LevelScriptable?>();
        for (int i = 0; i < boards.Length; i++)
        {
            var (lines, columns, areas) = boards[i];
            var level = GeneratedBoard.Level($"Level {i + 1}", lines, columns, areas, CHARACTERS, camera);
            LevelFile.Save(level, Path.Combine(LevelListFile.LevelsDir(folder), level.Name + LevelFile.EXTENSION));
            levels.Add(level);
        }
        // One list serves as both the normal and the loop levels, with the loop starting at its
        // first entry.
        var list = new LevelManager { LevelsCount = levels.Count, LevelScriptables = levels, LoopLevelScriptables = levels, LoopLevelStartIndex = 0 };
        File.WriteAllText(Path.Combine(folder, LevelListFile.FILE_NAME), LevelListFile.ToJson(list));
    }

    private static (List<double> Micros, double Bytes) Play(string content, int level)
    {
        using var session = new GameSession(new LevelRange(level, level), 1, content);
        StartButton? start = null;
        // Looks before each step, so a button already active costs no step; once the loop ends,
        // start is not null.
        for (int i = 0; (start = session.World.FindObjectOfType<StartButton>()) == null || !start.SceneObject.ActiveInHierarchy; i++)
        {
            if (i >= MAX_WAIT_FRAMES) throw new InvalidOperationException($"generated level {level} showed no start button");
            session.World.Step(DT);
        }
        start.OnButtonPressed();
        // Sized in advance because Add runs before the closing allocation reading; a growing list
        // would be counted as the frame's own bytes.
        var micros = new List<double>(FRAMES);
        long bytes = 0;
        for (int i = 0; i < FRAMES; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long networkBefore = session.Network.Bytes;
            long t = Stopwatch.GetTimestamp();
            session.World.Step(DT);
            micros.Add(Stopwatch.GetElapsedTime(t).TotalMicroseconds);
            // What the metered network reads allocated is taken out: a step that allocates 500
            // bytes, 200 of them in those reads, adds 300. Only this thread's allocations are
            // seen.
            bytes += GC.GetAllocatedBytesForCurrentThread() - before - (session.Network.Bytes - networkBefore);
        }
        // Checked after the last frame, so a level that was won or lost on the way is refused
        // rather than reported.
        if (!session.InPlay) throw new InvalidOperationException($"generated level {level} was not in play after its start");
        return (micros, (double)bytes / FRAMES);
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
