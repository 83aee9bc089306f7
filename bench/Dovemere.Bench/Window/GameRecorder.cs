using Dovemere.Engine;
using Dovemere.Game.Core;
using Dovemere.Game.Levels;
using Dovemere.Game.Ui;
using Raylib_cs;

namespace Dovemere.Bench.Window;

/// <summary>Watches the game window's frames: signals the first one, the first that shows the menu's start button
/// and the one that first shows the level, keeps the times, bytes (and, when asked, shaded fragments) of frames of
/// play, and asks the game to quit once it has enough of them (with <c>wanted</c> 0, once the level is shown).</summary>
public sealed class GameRecorder : IFrameObserver
{
    private readonly FrameLog times;
    private readonly int wanted;
    private readonly bool countFragments;
    private FragmentCounter? fragments;
    private GameManager? game;
    private bool menuShown;
    private bool levelShown;
    private bool inPlay;

    public GameRecorder(FrameLog times, int wanted, bool countFragments = false)
    {
        this.times = times;
        this.wanted = wanted;
        this.countFragments = countFragments;
    }

    public void OnDrawBegun()
    {
        if (!countFragments || !inPlay) return;
        fragments ??= FragmentCounter.TryOpen();
        fragments?.Begin();
    }

    public void OnDrawEnded()
    {
        if (fragments != null && inPlay) times.Shaded(fragments.End());
    }

    public void OnFramePresented(int frameIndex, double frameSeconds)
    {
        if (frameIndex == 0)
        {
            WindowChild.Signal("first-frame");
            times.Size = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
        var world = World.Current;
        if (world == null) return;
        if (!menuShown && world.FindObjectOfType<StartButton>() != null)
        {
            menuShown = true;
            WindowChild.Signal("menu-shown");
        }
        if (!levelShown && world.FindObjectOfType<ToviManagers>()?.LevelManager?.Level != null)
        {
            levelShown = true;
            WindowChild.Signal("level-shown");
            if (wanted == 0) world.Services.Application.Quit();
        }
        game ??= world.FindObjectOfType<GameManager>();
        inPlay = game is { ExecuteGame: true };
        times.Presented(frameSeconds * 1000.0, keep: inPlay);
        if (!inPlay) return;
        if (times.Count >= wanted) world.Services.Application.Quit();
    }
}
