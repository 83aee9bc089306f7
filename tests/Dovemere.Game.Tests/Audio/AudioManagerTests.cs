/*
 * Runs the AudioManager through menu, level, win, fail and reload, and checks what its sources and
 * the silent backend play. Music, ambience and the win jingle each play on a child object named
 * after its AudioType, while short effects share the one main source. Tests raise GameManager
 * events or AudioActions.PlaySound, then look at the live children, the childSounds list and the
 * backend's requests. StartLevel and EndLevel each step one frame after their event, and every
 * test begins in the menu, as the constructor leaves it.
 */
using Dovemere.Engine;
using Dovemere.Engine.Audio;
using Dovemere.Engine.Scene;
using Dovemere.Game.Audio;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Saves;
using Dovemere.Game.Tests.Core;

namespace Dovemere.Game.Tests.Audio;

/// <summary>The audio manager on the persistent managers object, stepped through level runs and reloads.</summary>
public sealed class AudioManagerTests : GameTestBase
{
    private readonly GameManager gm;
    private readonly AudioManager audio;

    /// <summary>
    /// The managers object is marked persistent before the scene loads, so that it outlives this
    /// load and later reloads. The final step lets the manager start, after which the menu music is
    /// already playing.
    /// </summary>
    public AudioManagerTests()
    {
        new GameScenes().Register(World);
        var managers = World.CreateObject(GameScenes.MANAGERS_OBJECT);
        managers.MarkPersistent();
        gm = managers.AddComponent<GameManager>();
        audio = AudioManagerBuilder.Build(World, managers.Transform);
        World.Scenes.Load(StringUtil.SCENE_NAME);
        Host.Step();
    }

    private SilentAudioBackend Backend => (SilentAudioBackend)World.Services.AudioBackend;

    private AudioSource Main => audio.m_AudioSource!;

    /// <summary>
    /// Matches children by name, which is the text of their AudioType. The IsLive check leaves out
    /// destroyed objects that may still be listed under the manager.
    /// </summary>
    private SceneObject[] Children(AudioType type) =>
        audio.Transform.Children.Select(c => c.SceneObject).Where(o => o.IsLive && o.Name == type.ToString()).ToArray();

    /// <summary>
    /// Counts the play requests logged since the last ClearRequests. Clip names equal the enum
    /// names, so the type's text is enough to match.
    /// </summary>
    private int PlayRequests(AudioType type) =>
        Backend.Requests.Count(r => r.Kind == AudioRequestKind.Play && r.Clip == type.ToString());

    private void StartLevel()
    {
        gm.GameStart.Raise();
        Host.Step();
    }

    /// <summary>
    /// Restarting ends the level and brings back the menu state; the step lets the frame's
    /// remaining work run before a test looks.
    /// </summary>
    private void EndLevel()
    {
        gm.RestartLevel();
        Host.Step();
    }

    [Fact]
    public void The_menu_music_starts_on_its_own_child_when_the_manager_starts()
    {
        var music = Assert.Single(Children(AudioType.MainScene));
        var source = music.GetComponent<AudioSource>()!;

        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
        Assert.Same(SoundTable.ClipFor(AudioType.MainScene), source.Clip);
        // The backend's list shows what is really sounding, so a second source playing unnoticed
        // would fail here.
        Assert.Equal(new[] { "MainScene" }, Backend.PlayingClips);
        Assert.False(audio.gameStarted);
    }

    [Fact]
    public void After_game_start_no_menu_music_child_remains_and_exactly_one_ambience_child_plays()
    {
        StartLevel();

        Assert.Empty(Children(AudioType.MainScene));
        var ambience = Assert.Single(Children(AudioType.Surround));
        Assert.True(ambience.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(new[] { "Surround" }, Backend.PlayingClips);
        // The list must lose the menu entry along with its object, or it would keep pointing at a
        // destroyed child.
        Assert.Equal(new[] { AudioType.Surround }, audio.childSounds.Select(c => c.audioType));
    }

    [Fact]
    public void A_main_source_sound_between_level_end_and_the_next_start_is_dropped_while_a_child_sound_still_plays()
    {
        StartLevel();
        AudioActions.PlaySound.Raise(AudioType.HoldParkArea);
        EndLevel();
        // Drops the requests made during the level, so the counts below cover only what is raised
        // after its end.
        Backend.ClearRequests();

        // ReleaseParkArea belongs to the main source, which takes nothing between a level's end
        // and the next start. Surround has a child of its own and is not held back.
        AudioActions.PlaySound.Raise(AudioType.ReleaseParkArea);
        AudioActions.PlaySound.Raise(AudioType.Surround);
        Host.Step();

        Assert.Equal(0, PlayRequests(AudioType.ReleaseParkArea));
        Assert.NotSame(SoundTable.ClipFor(AudioType.ReleaseParkArea), Main.Clip);
        Assert.True(Assert.Single(Children(AudioType.Surround)).GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(Assert.Single(Children(AudioType.MainScene)).GetComponent<AudioSource>()!.IsPlaying);
        Assert.DoesNotContain("ReleaseParkArea", Backend.PlayingClips);
    }

    [Fact]
    public void A_main_source_sound_in_the_menu_before_the_first_start_is_dropped()
    {
        AudioActions.PlaySound.Raise(AudioType.CarParked);
        Host.Step();

        Assert.Equal(0, PlayRequests(AudioType.CarParked));
        Assert.False(Main.IsPlaying);
    }

    [Fact]
    public void Of_two_main_source_sounds_in_the_same_frame_the_second_replaces_the_first()
    {
        StartLevel();

        AudioActions.PlaySound.Raise(AudioType.HoldParkArea);
        AudioActions.PlaySound.Raise(AudioType.CarParked);
        Host.Step();

        // The main source holds one clip at a time, so the later sound cuts off the earlier one
        // instead of mixing with it.
        Assert.Same(SoundTable.ClipFor(AudioType.CarParked), Main.Clip);
        Assert.True(Main.IsPlaying);
        Assert.Contains("CarParked", Backend.PlayingClips);
        Assert.DoesNotContain("HoldParkArea", Backend.PlayingClips);
    }

    [Fact]
    public void The_same_short_sound_twice_restarts_it_from_the_beginning()
    {
        StartLevel();
        AudioActions.PlaySound.Raise(AudioType.HoldParkArea);
        // Two frames move the playback position past zero; otherwise the later check for zero
        // would prove nothing.
        Host.Frames(2);
        Assert.True(Main.Time > 0);

        AudioActions.PlaySound.Raise(AudioType.HoldParkArea);

        // Read before any further step, so the position is still exactly at the restart.
        Assert.Equal(0, Main.Time);
        Assert.Equal(2, PlayRequests(AudioType.HoldParkArea));
    }

    [Fact]
    public void A_win_destroys_the_ambience_object_and_plays_the_jingle_on_its_own_source_so_the_last_pop_rings_out()
    {
        StartLevel();
        var ambience = Assert.Single(Children(AudioType.Surround));
        AudioActions.PlaySound.Raise(AudioType.CarParked);

        gm.GameWin.Raise();

        // These checks come before the next step, which shows that the win handler ends the
        // ambience and starts the jingle inside Raise itself.
        Assert.False(ambience.IsLive);
        var jingle = Assert.Single(Children(AudioType.LevelComplate)).GetComponent<AudioSource>()!;
        Assert.Same(SoundTable.ClipFor(AudioType.LevelComplate), jingle.Clip);
        Assert.True(jingle.IsPlaying);
        Assert.False(jingle.Loop);
        Assert.Same(SoundTable.ClipFor(AudioType.CarParked), Main.Clip);
        Assert.True(Main.IsPlaying);
        Host.Step();
        Assert.Empty(Children(AudioType.Surround));
        Assert.DoesNotContain(audio.childSounds, c => c.audioType == AudioType.Surround);
        // Sorted because only the set of sounding clips matters, not the order in which the
        // backend lists them.
        Assert.Equal(new[] { "CarParked", "LevelComplate" }, Backend.PlayingClips.Order());
    }

    [Fact]
    public void Every_win_replays_the_jingle_from_its_start_on_the_same_child()
    {
        StartLevel();
        gm.GameWin.Raise();
        // Half a second moves the jingle well past its start, so a position of 0 after the second
        // win can only come from a restart.
        Host.RunFor(0.5f);
        var jingle = Assert.Single(Children(AudioType.LevelComplate)).GetComponent<AudioSource>()!;
        Assert.True(jingle.Time > 0.4f);
        EndLevel();

        StartLevel();
        gm.GameWin.Raise();

        // The same component is found again after the level change, so the child is reused. Two
        // play requests confirm that it was started anew for each win.
        Assert.Same(jingle, Assert.Single(Children(AudioType.LevelComplate)).GetComponent<AudioSource>());
        Assert.True(jingle.IsPlaying);
        Assert.Equal(0f, jingle.Time);
        Assert.Equal(2, PlayRequests(AudioType.LevelComplate));
    }

    [Fact]
    public void A_fail_stops_the_ambience_and_plays_nothing()
    {
        StartLevel();
        var ambience = Assert.Single(Children(AudioType.Surround));
        // Starting the level logged a play request for the ambience, which would break the check
        // that failing plays nothing.
        Backend.ClearRequests();

        gm.GameFail.Raise();
        Host.Step();

        Assert.False(ambience.IsLive);
        Assert.Empty(Children(AudioType.Surround));
        Assert.DoesNotContain(Backend.Requests, r => r.Kind == AudioRequestKind.Play);
        Assert.False(Main.IsPlaying);
        Assert.Empty(Backend.PlayingClips);
    }

    [Fact]
    public void Level_end_goes_back_to_the_menu_music_which_plays_on_through_the_reload()
    {
        StartLevel();
        gm.GameWin.Raise();

        EndLevel();
        // Extra frames carry the test past the scene reload, so the checks show that the manager
        // and its music came through it.
        Host.Frames(3);

        Assert.False(audio.gameStarted);
        Assert.True(audio.IsLive);
        Assert.Empty(Children(AudioType.Surround));
        Assert.True(Assert.Single(Children(AudioType.MainScene)).GetComponent<AudioSource>()!.IsPlaying);
        Assert.Contains("MainScene", Backend.PlayingClips);
    }

    [Fact]
    public void Level_after_level_the_manager_keeps_one_music_child_and_registers_only_once()
    {
        // Runs 0 and 2 are won and run 1 is lost, so both endings and the change from one to the
        // other are covered.
        for (int run = 0; run < 3; run++)
        {
            StartLevel();
            AudioActions.PlaySound.Raise(AudioType.CarParked);
            if (run % 2 == 0) gm.GameWin.Raise();
            else gm.GameFail.Raise();
            EndLevel();
        }

        Assert.Single(Children(AudioType.MainScene));
        Assert.Empty(Children(AudioType.Surround));
        // Both wins' jingles played on the one child of its own, which stays for the next.
        Assert.Single(Children(AudioType.LevelComplate));
        // The jingle comes first because its entry stays from the first win, while the menu music
        // is removed at each start and added again at each level end.
        Assert.Equal(new[] { AudioType.LevelComplate, AudioType.MainScene }, audio.childSounds.Select(c => c.audioType));
        // One handler per event shows that the reloads did not subscribe the manager again; a
        // duplicate would handle each event twice.
        Assert.Equal(1, AudioActions.PlaySound.CountFor(audio));
        Assert.Equal(1, gm.GameStart.CountFor(audio));
        Assert.Equal(1, gm.GameWin.CountFor(audio));
        Assert.Equal(1, gm.GameFail.CountFor(audio));
        Assert.Equal(1, gm.LevelEnd.CountFor(audio));
    }

    [Fact]
    public void A_type_missing_from_the_table_silences_the_main_source_during_a_level()
    {
        // Takes the entry out of this manager's table, so looking up LevelFailed finds no clip.
        audio.audioClips = audio.audioClips.Where(e => e.audioType != AudioType.LevelFailed).ToArray();
        StartLevel();
        AudioActions.PlaySound.Raise(AudioType.ReleaseParkArea);
        // Confirms that something is playing first, so the silence below is caused by the missing
        // type.
        Assert.True(Main.IsPlaying);

        AudioActions.PlaySound.Raise(AudioType.LevelFailed);

        // A missing clip still replaces the current one, leaving the source empty and stopped. The
        // ambience on its own child is untouched.
        Assert.Null(Main.Clip);
        Assert.False(Main.IsPlaying);
        Assert.Single(Children(AudioType.Surround));
    }

    [Fact]
    public void Stopping_the_ambience_when_none_plays_does_nothing()
    {
        // Takes a copy, because comparing the list with itself would hide a change made in place.
        var before = audio.childSounds.ToArray();

        audio.ClearSurround();
        Host.Step();

        Assert.Equal(before, audio.childSounds);
        Assert.Single(Children(AudioType.MainScene));
    }

    [Fact]
    public void Child_sounds_sit_at_the_manager_with_a_reset_placement()
    {
        // Moving the manager off the origin before the ambience is created separates a reset local
        // placement from one left at the world origin.
        audio.Transform.Position = new System.Numerics.Vector3(3, 4, 5);
        StartLevel();

        var ambience = Assert.Single(Children(AudioType.Surround)).Transform;

        Assert.Same(audio.Transform, ambience.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, ambience.LocalPosition);
        Assert.Equal(System.Numerics.Vector3.One, ambience.LocalScale);
    }
}
