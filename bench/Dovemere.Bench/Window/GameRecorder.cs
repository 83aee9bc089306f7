using Dovemere.Engine;
using Dovemere.Game.Core;
using Dovemere.Game.Levels;

namespace Dovemere.Bench.Window;

/// <summary>Watches the game window's frames: signals the first one and the one that first shows the level, keeps
/// the times of frames of play, and asks the game to quit once it has enough of them.</summary>
public sealed class GameRecorder : IFrameObserver
{
    private readonly FrameLog times;
    private readonly int wanted;
    private GameManager? game;
    private bool levelShown;

    public GameRecorder(FrameLog times, int wanted)
    {
        this.times = times;
        this.wanted = wanted;
    }

    public void OnFramePresented(int frameIndex, double frameSeconds)
    {
        if (frameIndex == 0) WindowChild.Signal("first-frame");
        var world = World.Current;
        if (world == null) return;
        if (!levelShown && world.FindObjectOfType<ToviManagers>()?.LevelManager?.Level != null)
        {
            levelShown = true;
            WindowChild.Signal("level-shown");
        }
        game ??= world.FindObjectOfType<GameManager>();
        bool inPlay = game is { ExecuteGame: true };
        times.Presented(frameSeconds * 1000.0, keep: inPlay);
        if (!inPlay) return;
        if (times.Count >= wanted) world.Services.Application.Quit();
    }
}
