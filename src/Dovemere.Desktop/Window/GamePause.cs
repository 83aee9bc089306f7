using Dovemere.Engine;
using Dovemere.Engine.Services;

namespace Dovemere.Desktop.Window;

/// <summary>Stops the whole game and lets it go on where it stood: game time stands (time scale 0: the level timer,
/// walks, tweens and physics wait) and the audio pauses; on resume both return to what the game had set, so a
/// sound switched off stays off. The frame after a long pause is capped like any other, so the clock does not jump.</summary>
public sealed class GamePause
{
    private readonly World world;
    private float timeScale;
    private bool audioPaused;

    public GamePause(World world) => this.world = world;

    public bool Active { get; private set; }

    public void Pause(string reason)
    {
        if (Active) return;
        Active = true;
        timeScale = world.Time.TimeScale;
        audioPaused = world.Audio.Paused;
        world.Time.TimeScale = 0f;
        world.Audio.Paused = true;
        world.Log.Info($"The game pauses: {reason}.");
    }

    public void Resume()
    {
        if (!Active) return;
        Active = false;
        world.Time.TimeScale = timeScale;
        world.Audio.Paused = audioPaused;
        world.Log.Info("The game resumes.");
    }
}
