/*
 * Starts the game's scenes with the audio and notification installers added, then checks what
 * hangs under the AudioManager as levels come and go. The constructor does the start-up for each
 * test: both installers get the GameScenes before Start, and the host runs until the main scene is
 * active. Tests then raise GameManager events, step frames so that the effects show, and read
 * child names, the silent backend and the pending reminders.
 */
using Dovemere.Engine;
using Dovemere.Engine.Audio;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services.Notifications;
using Dovemere.Game.Audio;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Platform;
using Dovemere.Game.Saves;
using Dovemere.Game.Tests.Core;

namespace Dovemere.Game.Tests.Audio;

/// <summary>Sound and reminders installed into the game's real scenes: start-up scene, SDK ready, "Main", reloads.</summary>
public sealed class StartupFlowAudioTests : GameTestBase
{
    private readonly AudioManager audio;

    public StartupFlowAudioTests()
    {
        var scenes = new GameScenes();
        AudioManagerBuilder.Install(scenes);
        NotificationControllerBuilder.Install(scenes);
        scenes.Start(World);
        // Gives up after 2 s of host time, so a start-up that stalls fails here and not later on a
        // null manager.
        Assert.True(Host.RunUntil(() => World.Scenes.ActiveScene == StringUtil.SCENE_NAME, 2f));
        Host.Step();
        audio = World.FindObjectOfType<AudioManager>()!;
    }

    private LocalNotifications Notifications => (LocalNotifications)World.Services.Notifications;

    // The seat pops' and the short sounds' voices are always there; the rest come and go with what plays.
    private string[] ChildNames() =>
        audio.Transform.Children.Where(c => c.SceneObject.IsLive && !c.Name.StartsWith("SeatPop") && !c.Name.StartsWith("Effect"))
            .Select(c => c.Name).ToArray();

    [Fact]
    public void The_manager_sits_on_the_persistent_start_up_object_and_the_menu_music_plays_in_main()
    {
        Assert.NotNull(audio);
        Assert.Same(ToviSDK.Instance.Transform, audio.Transform.Parent);
        Assert.True(audio.SceneObject.Persistent);
        Assert.Equal(new[] { "MainScene" }, ChildNames());
        Assert.Equal(new[] { "MainScene" }, ((SilentAudioBackend)World.Services.AudioBackend).PlayingClips);
        Assert.Equal(2, Notifications.Pending.Count);
        Assert.NotNull(ToviSDK.Instance.SceneObject.GetComponent<ReminderToast>());
    }

    [Fact]
    public void Level_runs_and_reloads_keep_one_manager_its_music_and_two_reminders()
    {
        // Goes through both ways out of a level, a win with NextLevel and a fail with
        // RestartLevel, since each reloads.
        var gm = GameManager.Instance;

        gm.GameStart.Raise();
        Host.Step();
        Assert.Equal(new[] { "Surround" }, ChildNames());
        gm.GameWin.Raise();
        gm.NextLevel();
        Host.Frames(2);
        gm.GameStart.Raise();
        gm.GameFail.Raise();
        gm.RestartLevel();
        Host.Frames(2);

        // Single rules out a second manager; Same shows that the survivor is the one found at
        // start-up.
        Assert.Same(audio, Assert.Single(World.FindObjectsOfType<AudioManager>()));
        // The ambience (paused where it was) and the jingle each keep a child of their own for the next level.
        Assert.Equal(new[] { "Surround", "LevelComplate", "MainScene" }, ChildNames());
        // The voice counts are fixed: two reloads must neither add to them nor lose any.
        Assert.Equal(PopVoices.VOICES, audio.Transform.Children.Count(c => c.Name.StartsWith("SeatPop")));
        Assert.Equal(EffectVoices.VOICES - 1, audio.Transform.Children.Count(c => c.Name.StartsWith("Effect")));
        Assert.Single(World.FindObjectsOfType<NotificationController>());
        Assert.Equal(2, Notifications.Pending.Count);
        // A second subscription left over from a reload would play each sound twice.
        Assert.Equal(1, AudioActions.PlaySound.CountFor(audio));
    }
}
