using Dovemere.Bench.Game;
using Dovemere.Desktop.Autoplay;
using Dovemere.Desktop.Window;
using Dovemere.Engine.Hosting;

namespace Dovemere.Bench.Sound;

/// <summary>
/// Levels 1-30 played headless through the desktop's mixer as a player might: most runs won, some lost on the
/// timer and retried, some restarted midway, and the window minimised for two seconds now and then.
/// </summary>
public static class SoundSession
{
    public const int FIRST = 1;
    public const int LAST = 30;
    private const int MAX_FRAMES = 2_000_000;
    private const float DT = HeadlessHost.DEFAULT_DELTA;

    // Every seventh run lost on the timer, every eleventh restarted.
    private static RunStyle StyleOf(int run) => run % 7 == 3 ? RunStyle.TimeOut : run % 11 == 6 ? RunStyle.RestartMidway : RunStyle.Win;

    public static MixedAudio Play()
    {
        var audio = new MixedAudio();
        using var session = new GameSession(new LevelRange(FIRST, LAST), runs: 200, audio: audio);
        session.Bot.Loop = false;
        session.Bot.StyleOfRun = StyleOf;
        var pause = new GamePause(session.World);
        int pausedAt = -1;
        int lastMinimised = -1;
        for (int i = 0; !session.Bot.Finished; i++)
        {
            if (i >= MAX_FRAMES) throw new InvalidOperationException($"the bot did not finish levels {FIRST}-{LAST} in {MAX_FRAMES} frames");
            // Minimised for two seconds a little into every fourth run's play.
            int run = session.Bot.Runs;
            if (run % 4 == 1 && run != lastMinimised && session.InPlay)
            {
                lastMinimised = run;
                pause.Pause("minimised");
                pausedAt = i;
            }
            if (pause.Active && i - pausedAt >= (int)(2f / DT)) pause.Resume();
            if (!pause.Active) session.Bot.BeforeStep();
            session.World.Step(DT);
        }
        if (session.Bot.Failure != null) throw new InvalidOperationException($"the bot failed: {session.Bot.Failure}");
        return audio;
    }
}
