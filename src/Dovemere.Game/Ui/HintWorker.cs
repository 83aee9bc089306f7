using System.Diagnostics;
using Dovemere.Game.Puzzle;

namespace Dovemere.Game.Ui;

/// <summary>
/// Works the hint's answers out off the frame thread, for the board as the game reads it: one planner for the level
/// (a new one when the board is not one of its boards: another level, or a grid the Area skill widened), the board
/// asked about worked out first, then the boards the next move may leave, while the player thinks. Working out
/// another board stops what was worked out before.
/// </summary>
public sealed class HintWorker
{
    // A world that is no longer stepped (as at the end of a test) wants nothing more worked out ahead.
    private static readonly TimeSpan FramesStopped = TimeSpan.FromSeconds(0.5);

    private HintPlanner? planner;
    private Task<LevelMove?>? working;
    private PuzzleState? workingOn;
    private CancellationTokenSource? stop;
    // When the latest frame ran, on the processor clock.
    private long lastFrame = Stopwatch.GetTimestamp();

    /// <summary>The answer of the board worked out now, if any (the next boards may still be worked out after it).</summary>
    public Task<LevelMove?>? Working => working;

    /// <summary>Called every frame: work goes on ahead only while frames come.</summary>
    public void Beat() => Interlocked.Exchange(ref lastFrame, Stopwatch.GetTimestamp());

    /// <summary>The state of the level's puzzle that the board shows; false with the reason when the board does not
    /// read whole (an area between slots, landing or carried back home), or, unless it is <paramref name="settled"/>,
    /// when its seats and waiting line do not add up to the level's (a character between the line and a seat): a
    /// board that does not settle into one of the level's starts a new planner.</summary>
    public bool TryLocate(LiveBoard board, bool settled, out PuzzleState? state, out string? fault)
    {
        state = null;
        fault = null;
        LevelPuzzle puzzle;
        try
        {
            puzzle = board.Puzzle();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            fault = e.Message;
            return false;
        }
        state = planner?.Locate(puzzle);
        if (state == null && !settled && planner != null && planner.OfLevel(puzzle))
        {
            fault = "a character is between the line and a seat";
            return false;
        }
        if (state == null)
        {
            Stop();
            planner = new HintPlanner(puzzle);
            state = planner.Locate(puzzle)!;
        }
        return true;
    }

    /// <summary>The answer for a located state: at once when it is kept, the work under way when that is this board's,
    /// else work started now.</summary>
    public Task<LevelMove?> Ask(PuzzleState state)
    {
        if (planner!.TryAnswer(state, out var known)) return Task.FromResult(known);
        if (working != null && workingOn != null && SameBoard(workingOn, state)) return working;
        return WorkOut(state);
    }

    /// <summary>Works a located state out ahead of a hint, unless that is the work under way (a board whose answer is
    /// kept still has its next boards to work out).</summary>
    public void LookAhead(PuzzleState state)
    {
        if (working != null && workingOn != null && SameBoard(workingOn, state)) return;
        WorkOut(state);
    }

    /// <summary>Stops the work under way.</summary>
    public void Stop()
    {
        stop?.Cancel();
        stop = null;
        working = null;
        workingOn = null;
    }

    private Task<LevelMove?> WorkOut(PuzzleState state)
    {
        Stop();
        var plan = planner!;
        var token = (stop = new CancellationTokenSource()).Token;
        workingOn = state;
        working = Task.Run(() => plan.Answer(state, token));
        working.ContinueWith(_ => plan.AnswerNextBoards(state, token, FramesCome), token, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        return working;
    }

    private bool FramesCome() => Stopwatch.GetElapsedTime(Interlocked.Read(ref lastFrame)) < FramesStopped;

    private static bool SameBoard(PuzzleState a, PuzzleState b)
    {
        if (a.QueueIndex != b.QueueIndex) return false;
        for (int i = 0; i < a.anchors.Length; i++)
            if (a.anchors[i] != b.anchors[i] || a.filled[i] != b.filled[i]) return false;
        return true;
    }
}
