using Dovemere.Engine;
using Dovemere.Game.Audio;
using Dovemere.Game.Core;
using Dovemere.Game.Platform;
using Dovemere.Game.Scenes.Characters;
using Dovemere.Game.Scenes.Ui;

namespace Dovemere.Game.Scenes;

/// <summary>
/// The one place where the game is put together: every subsystem adds its long-lived components and its part of the
/// scene "Main" here, in the order the scene needs them (the board first: it creates the camera, the registry and the
/// level that later builders find by name).
/// </summary>
public static class GameSetup
{
    /// <param name="contentFolder">The authored content; by default the content/ copied next to the game.</param>
    public static GameScenes Create(string? contentFolder = null)
    {
        var scenes = contentFolder == null ? new GameScenes() : new GameScenes { ContentFolder = contentFolder };
        BoardScene.Install(scenes);
        PoolContent.Install(scenes);
        QueueScene.Install(scenes);
        SkillContent.Install(scenes);
        AudioManagerBuilder.Install(scenes);
        NotificationControllerBuilder.Install(scenes);
        UiScene.Install(scenes);
        ParWatchBuilder.Install(scenes);
        return scenes;
    }

    /// <summary>Registers the scenes with the world and asks for the start-up scene.</summary>
    public static GameScenes Start(World world, string? contentFolder = null)
    {
        var scenes = Create(contentFolder);
        scenes.Start(world);
        return scenes;
    }
}
