/*
 * Drives the audio manager through game events and checks which sources play, on which child or
 * voice, and from what point. Each test starts in the menu scene set up by the constructor, raises
 * a sound or a level event, and steps the host to let time pass. Results are read from the live
 * sources and from the silent backend, which lists playing clips and logs requests. Looping and
 * win sounds live on child objects named after their type, while short effects and seat pops ring
 * on small sets of voices. Assertions made before the next step see a new sound still at time 0.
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
    /// The managers object is marked persistent before the scene load, so that it outlives this
    /// load and later reloads. The game manager is added before the audio manager is built, and the
    /// last step lets the menu music begin.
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
    /// Children are found by name, which is the sound type. The IsLive filter leaves out objects
    /// that have been destroyed.
    /// </summary>
    private SceneObject[] Children(AudioType type) =>
        audio.Transform.Children.Select(c => c.SceneObject).Where(o => o.IsLive && o.Name == type.ToString()).ToArray();

    /// <summary>
    /// Counts logged play requests since the last ClearRequests. A paused sound that resumes adds
    /// none, which lets the tests tell resuming from restarting.
    /// </summary>
    private int PlayRequests(AudioType type) =>
        Backend.Requests.Count(r => r.Kind == AudioRequestKind.Play && r.Clip == type.ToString());

    private void StartLevel()
    {
        gm.GameStart.Raise();
        Host.Step();
    }

    /// <summary>
    /// Goes through RestartLevel, so the level end and the scene reload happen as in play.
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
        // The backend list is compared as a whole, so a second audible clip would fail here too.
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
        // The manager's own list must lose the menu music entry together with its object.
        Assert.Equal(new[] { AudioType.Surround }, audio.childSounds.Select(c => c.audioType));
    }

    [Fact]
    public void A_main_source_sound_between_level_end_and_the_next_start_is_dropped_while_a_child_sound_still_plays()
    {
        StartLevel();
        AudioActions.PlaySound.Raise(AudioType.HoldParkArea);
        EndLevel();
        // Forgets the requests made during the level, so the counts below cover only what is
        // raised after its end.
        Backend.ClearRequests();

        AudioActions.PlaySound.Raise(AudioType.ReleaseParkArea);
        AudioActions.PlaySound.Raise(AudioType.Surround);
        Host.Step();

        Assert.Equal(0, PlayRequests(AudioType.ReleaseParkArea));
        // A dropped sound must not even be assigned to the main source.
        Assert.NotSame(SoundTable.ClipFor(AudioType.ReleaseParkArea), Main.Clip);
        Assert.True(Assert.Single(Children(AudioType.Surround)).GetComponent<AudioSource>()!.IsPlaying);
        // The menu music is back after the level end, so here it plays alongside the ambience
        // raised by hand.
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

    [Theory]
    [InlineData(AudioType.HoldParkArea, AudioType.ReleaseParkArea)]
    [InlineData(AudioType.ReleaseParkArea, AudioType.DropRefused)]
    public void Of_two_main_source_sounds_in_the_same_frame_the_second_replaces_the_first(AudioType first, AudioType second)
    {
        StartLevel();

        AudioActions.PlaySound.Raise(first);
        // No frame runs between the two raises, so the second sound takes over the first one's
        // voice. Once frames have passed, a different sound gets a voice of its own, as the next
        // test shows.
        AudioActions.PlaySound.Raise(second);
        Host.Step();

        Assert.Same(SoundTable.ClipFor(second), Main.Clip);
        Assert.True(Main.IsPlaying);
        Assert.Contains(second.ToString(), Backend.PlayingClips);
        Assert.DoesNotContain(first.ToString(), Backend.PlayingClips);
    }

    [Fact]
    public void A_pick_up_right_after_a_drop_leaves_the_drop_ringing_on_its_voice()
    {
        StartLevel();
        AudioActions.PlaySound.Raise(AudioType.ReleaseParkArea);
        Host.Frames(3);
        // Exactly one voice rings at this point. The reference is kept so that the same voice can
        // be checked after the pick-up.
        var drop = Assert.Single(audio.Effects!.Sources, s => s.IsPlaying);
        float heard = drop.Time;

        AudioActions.PlaySound.Raise(AudioType.HoldParkArea);
        Host.Step();

        Assert.Same(SoundTable.ClipFor(AudioType.ReleaseParkArea), drop.Clip);
        Assert.True(drop.IsPlaying);
        // The clip has moved on from where it was, so it was neither stopped nor started again.
        Assert.True(drop.Time > heard);
        Assert.Equal(1, PlayRequests(AudioType.ReleaseParkArea));
        Assert.Contains("ReleaseParkArea", Backend.PlayingClips);
        Assert.Contains("HoldParkArea", Backend.PlayingClips);
    }

    [Fact]
    public void Quick_drops_and_pick_ups_take_the_voice_that_started_longest_ago_once_every_voice_rings()
    {
        StartLevel();
        // There is one sound more than there are voices: the first three each get their own, and
        // the fourth has to take one over.
        var order = new[] { AudioType.ReleaseParkArea, AudioType.HoldParkArea, AudioType.DropRefused, AudioType.LevelFailed };
        var voices = new List<AudioSource>();
        foreach (var type in order)
        {
            AudioActions.PlaySound.Raise(type);
            // The clip and a time of 0 pick out the voice that was started just now. This has to
            // be read before the step, which moves the time on.
            voices.Add(audio.Effects!.Sources.First(s => s.IsPlaying && s.Clip == SoundTable.ClipFor(type) && s.Time == 0));
            Host.Step();
        }

        Assert.Equal(EffectVoices.VOICES, voices.Take(EffectVoices.VOICES).Distinct().Count());
        // The first voice has been ringing longest, so the last sound takes it, and
        // ReleaseParkArea is missing from the list below.
        Assert.Same(voices[0], voices[^1]);
        Assert.Equal(new[] { "HoldParkArea", "DropRefused", "LevelFailed" }.Order(), Backend.PlayingClips.Where(c => c != "Surround").Order());
    }

    [Fact]
    public void The_same_short_sound_twice_rings_twice_the_second_from_its_beginning()
    {
        StartLevel();
        AudioActions.PlaySound.Raise(AudioType.HoldParkArea);
        Host.Frames(2);
        Assert.True(Main.Time > 0);

        AudioActions.PlaySound.Raise(AudioType.HoldParkArea);

        var ringing = audio.Effects!.Sources.Where(s => s.IsPlaying && s.Clip == SoundTable.ClipFor(AudioType.HoldParkArea)).ToArray();
        Assert.Equal(2, ringing.Length);
        // The main source is still part way through the first sound, so the second must be ringing
        // on another voice.
        Assert.True(Main.Time > 0);
        Assert.Contains(ringing, s => s.Time == 0);
        Assert.Equal(2, PlayRequests(AudioType.HoldParkArea));
    }

    [Fact]
    public void A_win_turns_the_ambience_down_under_the_jingle_on_its_own_source_and_the_last_pop_rings_out()
    {
        StartLevel();
        var ambience = Assert.Single(Children(AudioType.Surround)).GetComponent<AudioSource>()!;
        AudioActions.PlaySound.Raise(AudioType.CarParked);

        gm.GameWin.Raise();
        // Read before any time passes: the win itself must not cut off the seat pop raised just
        // before it.
        Assert.Contains(audio.Pops.Sources, s => s.IsPlaying && s.Clip == SoundTable.ClipFor(AudioType.CarParked));
        // Waits out the volume fade with a little to spare, so the ambience has settled at its
        // ducked level.
        Host.RunFor(AudioManager.DUCK_SECONDS + 0.1f);

        Assert.True(ambience.IsPlaying);
        Assert.Equal(AudioManager.DUCKED_VOLUME, ambience.Volume, 3);
        var jingle = Assert.Single(Children(AudioType.LevelComplate)).GetComponent<AudioSource>()!;
        Assert.Same(SoundTable.ClipFor(AudioType.LevelComplate), jingle.Clip);
        Assert.True(jingle.IsPlaying);
        Assert.False(jingle.Loop);
        // The pop has ended by now, and only the jingle and the quieter ambience are left.
        Assert.Equal(new[] { "LevelComplate", "Surround" }, Backend.PlayingClips.Order());
    }

    [Fact]
    public void Every_win_replays_the_jingle_from_its_start_on_the_same_child()
    {
        StartLevel();
        gm.GameWin.Raise();
        Host.RunFor(0.5f);
        var jingle = Assert.Single(Children(AudioType.LevelComplate)).GetComponent<AudioSource>()!;
        // Shows that the jingle is well under way, so the 0 read after the second win means a real
        // restart.
        Assert.True(jingle.Time > 0.4f);
        EndLevel();

        StartLevel();
        gm.GameWin.Raise();

        // The child from the first win outlives the reload and is used again, so wins do not pile
        // up objects.
        Assert.Same(jingle, Assert.Single(Children(AudioType.LevelComplate)).GetComponent<AudioSource>());
        Assert.True(jingle.IsPlaying);
        Assert.Equal(0f, jingle.Time);
        // Each win sends its own play request, unlike the ambience, which is paused and resumed on
        // a single one.
        Assert.Equal(2, PlayRequests(AudioType.LevelComplate));
    }

    [Fact]
    public void A_fail_turns_the_ambience_down_and_plays_the_sting_as_the_fail_panel_opens()
    {
        StartLevel();
        var ambience = Assert.Single(Children(AudioType.Surround)).GetComponent<AudioSource>()!;
        Backend.ClearRequests();

        gm.GameFail.Raise();
        // The fade takes DUCK_SECONDS, so the volume is read only after it is over.
        Host.RunFor(AudioManager.DUCK_SECONDS + 0.1f);

        Assert.True(ambience.IsPlaying);
        Assert.Equal(AudioManager.DUCKED_VOLUME, ambience.Volume, 3);
        // The fail sting plays on the main source, whereas the win jingle has a child of its own.
        Assert.Same(SoundTable.ClipFor(AudioType.LevelFailed), Main.Clip);
        Assert.True(Main.IsPlaying);
        Assert.Equal(new[] { "LevelFailed", "Surround" }, Backend.PlayingClips.Order());
    }

    [Fact]
    public void The_ambience_starts_at_a_random_point_and_each_next_level_goes_on_where_the_last_left_it()
    {
        StartLevel();
        var ambience = Assert.Single(Children(AudioType.Surround)).GetComponent<AudioSource>()!;
        float first = ambience.Time;
        Assert.InRange(first, 0.01f, ambience.Clip!.Length);
        gm.GameWin.Raise();
        Host.RunFor(3f);
        EndLevel();
        // The position is taken after the level end has paused the source, so it should hold until
        // the next start.
        float leftAt = ambience.Time;
        Assert.True(ambience.IsPaused);
        // Two seconds pass in the menu. Had the ambience kept moving, the 0.02 s limit below would
        // be broken.
        Host.RunFor(2f);

        StartLevel();

        Assert.Same(ambience, Assert.Single(Children(AudioType.Surround)).GetComponent<AudioSource>());
        Assert.True(ambience.IsPlaying);
        // Paused at the level's end; it moves on again from the frame of the next start.
        Assert.InRange(ambience.Time - leftAt, 0f, 0.02f);
        // The ambience ran on, ducked, for the 3 s after the win. The margin covers the frames
        // spent starting and ending the level.
        Assert.InRange(leftAt - first, 2.9f, 3.5f);
        // The next start also lifts the ducking left over from the win.
        Assert.Equal(1f, ambience.Volume);
        // One request over two levels: the second start resumed the paused source.
        Assert.Equal(1, PlayRequests(AudioType.Surround));
    }

    [Fact]
    public void Seat_pops_in_quick_succession_ring_on_separate_voices_each_a_step_higher_and_a_pause_starts_low_again()
    {
        StartLevel();
        var pitches = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            AudioActions.PlaySound.Raise(AudioType.CarParked);
            // Sorts playing voices first and then by least time, so the first one is the voice
            // that has just been given the new pop.
            pitches.Add(audio.Pops.Sources.OrderByDescending(s => s.IsPlaying ? 1 : 0).ThenBy(s => s.Time).First().Pitch);
            Host.RunFor(0.05f);
            // The number of ringing voices grows with each pop until every voice is in use, then
            // stays there.
            Assert.Equal(Math.Min(i + 1, PopVoices.VOICES), audio.Pops.Sources.Count(s => s.IsPlaying));
        }
        Assert.Equal(pitches.OrderBy(p => p), pitches);
        // The sort check alone would let equal pitches pass. Four distinct values make each pop
        // higher than the one before.
        Assert.Equal(4, pitches.Distinct().Count());
        Assert.Equal(1f, pitches[0]);

        // Waits longer than the cascade gap, so the next pop counts as the first of a new run and
        // the step returns to 0.
        Host.RunFor(PopVoices.CASCADE_GAP + 0.2f);
        AudioActions.PlaySound.Raise(AudioType.CarParked);

        Assert.Equal(0, audio.Pops.Step);
        Assert.Equal(0, PlayRequests(AudioType.ReleaseParkArea));
        // Seat pops have voices of their own and never touched the main source.
        Assert.Null(Main.Clip);
    }

    [Fact]
    public void Every_cascade_step_stays_inside_the_pops_range_and_rises()
    {
        float last = 0f;
        for (int step = 0; step < 12; step++)
        {
            float pitch = PopVoices.PitchOf(step);
            // The pitch may level off but not fall, and it stays at or below 2.6 even at steps
            // beyond those a short cascade reaches.
            Assert.True(pitch >= last && pitch <= 2.6f, $"step {step}: {pitch}");
            last = pitch;
        }
    }

    [Fact]
    public void Level_end_goes_back_to_the_menu_music_which_plays_on_through_the_reload()
    {
        StartLevel();
        gm.GameWin.Raise();

        EndLevel();
        // Lets a few frames pass after the level end, so the manager is checked once the reload is
        // behind it.
        Host.Frames(3);

        Assert.False(audio.gameStarted);
        Assert.True(audio.IsLive);
        // The ambience child is kept, but paused rather than playing under the menu music.
        Assert.True(Assert.Single(Children(AudioType.Surround)).GetComponent<AudioSource>()!.IsPaused);
        Assert.True(Assert.Single(Children(AudioType.MainScene)).GetComponent<AudioSource>()!.IsPlaying);
        Assert.Contains("MainScene", Backend.PlayingClips);
    }

    [Fact]
    public void Level_after_level_the_manager_keeps_one_music_child_and_registers_only_once()
    {
        for (int run = 0; run < 3; run++)
        {
            StartLevel();
            AudioActions.PlaySound.Raise(AudioType.CarParked);
            // Runs 0 and 2 are won and run 1 is lost, so both endings are followed by another
            // level.
            if (run % 2 == 0) gm.GameWin.Raise();
            else gm.GameFail.Raise();
            EndLevel();
        }

        Assert.Single(Children(AudioType.MainScene));
        // The ambience and the jingle each keep their one child for the next level.
        Assert.Single(Children(AudioType.Surround));
        Assert.Single(Children(AudioType.LevelComplate));
        // The menu music is removed at each start and added again at each level end, so it comes
        // last. The ambience and the jingle keep the places they took in the first run.
        Assert.Equal(new[] { AudioType.Surround, AudioType.LevelComplate, AudioType.MainScene }, audio.childSounds.Select(c => c.audioType));
        // A reload must not subscribe the manager again, because a second handler would react to
        // each raise twice.
        Assert.Equal(1, AudioActions.PlaySound.CountFor(audio));
        Assert.Equal(1, gm.GameStart.CountFor(audio));
        Assert.Equal(1, gm.GameWin.CountFor(audio));
        Assert.Equal(1, gm.GameFail.CountFor(audio));
        Assert.Equal(1, gm.LevelEnd.CountFor(audio));
    }

    [Fact]
    public void A_type_missing_from_the_table_silences_the_main_source_during_a_level()
    {
        // The entry is taken out of this manager's table before the level starts, so the lookup
        // for LevelFailed finds nothing.
        audio.audioClips = audio.audioClips.Where(e => e.audioType != AudioType.LevelFailed).ToArray();
        StartLevel();
        AudioActions.PlaySound.Raise(AudioType.ReleaseParkArea);
        Assert.True(Main.IsPlaying);

        // Raised in the same frame as the sound before it, so it takes over that sound's voice.
        // With no clip to play, the voice is left empty and silent.
        AudioActions.PlaySound.Raise(AudioType.LevelFailed);

        Assert.Null(Main.Clip);
        Assert.False(Main.IsPlaying);
        Assert.Single(Children(AudioType.Surround));
    }

    [Fact]
    public void Stopping_the_ambience_when_none_plays_does_nothing()
    {
        // Copies the list, so that the comparison is with its state before the call and not with
        // the same live list.
        var before = audio.childSounds.ToArray();

        audio.ClearSurround();
        Host.Step();

        Assert.Equal(before, audio.childSounds);
        Assert.Single(Children(AudioType.MainScene));
    }

    [Fact]
    public void Child_sounds_sit_at_the_manager_with_a_reset_placement()
    {
        // Moves the manager away from the origin, so a child placed in world space instead of at
        // its parent would show a local position other than zero.
        audio.Transform.Position = new System.Numerics.Vector3(3, 4, 5);
        StartLevel();

        var ambience = Assert.Single(Children(AudioType.Surround)).Transform;

        Assert.Same(audio.Transform, ambience.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, ambience.LocalPosition);
        Assert.Equal(System.Numerics.Vector3.One, ambience.LocalScale);
    }
}
