/*
 * Drives AudioSource components in a headless world and checks them from two sides: the state the
 * source reports, and the requests the silent backend has recorded. Each test has its own host, so
 * the request list starts empty and whole sequences can be compared. Clip time moves on as a test
 * steps the host by frames or seconds, which makes the expected positions plain arithmetic.
 */
using Dovemere.Engine.Audio;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.Testing;
using K = Dovemere.Engine.Audio.AudioRequestKind;

namespace Dovemere.Engine.Tests.Audio;

public class AudioSourceTests
{
    private readonly HeadlessHost host = TestServices.CreateHost();
    /// <summary>
    /// At 100 samples a second, 300 samples last 3 s, and the click's 50 last 0.5 s. The times used
    /// in the tests rest on these two lengths.
    /// </summary>
    private readonly AudioClip music = new("Music", 100, new float[300]);
    private readonly AudioClip click = new("Click", 100, new float[50]);

    private World World => host.World;

    private SilentAudioBackend Backend => (SilentAudioBackend)World.Services.AudioBackend;

    /// <summary>
    /// The clip is set after the component is added, so nothing has played yet when this returns;
    /// the test decides when to call Play.
    /// </summary>
    private AudioSource NewSource(AudioClip? clip = null, bool loop = false, float volume = 1f)
    {
        var source = World.CreateObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = volume;
        return source;
    }

    private K[] Kinds() => Backend.Requests.Select(r => r.Kind).ToArray();

    [Fact]
    public void Play_pause_and_unpause_reach_the_backend_in_order()
    {
        var source = NewSource(music, loop: true, volume: 0.4f);

        source.Play();
        source.Pause();
        source.UnPause();
        source.Stop();

        // The voice is made on the first Play, and volume and loop are sent before K.Play so that
        // it starts with both in place. UnPause arrives as Resume.
        Assert.Equal(new[] { K.CreateVoice, K.SetVolume, K.SetLoop, K.Play, K.Pause, K.Resume, K.Stop }, Kinds());
        Assert.All(Backend.Requests, r => Assert.Equal("Music", r.Clip));
        Assert.Equal(0.4f, Backend.Requests[1].Value);
        // The loop flag travels as a number: true is 1.
        Assert.Equal(1f, Backend.Requests[2].Value);
    }

    [Fact]
    public void Playing_reports_the_source_state()
    {
        var source = NewSource(music);

        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(new[] { "Music" }, Backend.PlayingClips);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Empty(Backend.PlayingClips);
    }

    [Fact]
    public void The_global_pause_silences_everything_and_holds_the_place()
    {
        var source = NewSource(music);
        source.Play();
        // 30 frames of 0.01 s put the source at 0.3 s. The 100 frames under the pause would add a
        // whole second if the place were not held.
        host.Frames(30, 0.01f);

        World.Audio.Paused = true;
        host.Frames(100, 0.01f);

        Assert.Equal(K.PauseAll, Backend.Requests[^1].Kind);
        Assert.True(Backend.Paused);
        Assert.Empty(Backend.AudibleClips);
        // The global pause leaves the source's own state alone: it still counts as playing, though
        // nothing is audible.
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 3);

        World.Audio.Paused = false;
        Assert.Equal(K.ResumeAll, Backend.Requests[^1].Kind);
        Assert.Equal(new[] { "Music" }, Backend.AudibleClips);
    }

    [Fact]
    public void Setting_the_same_global_pause_twice_asks_once()
    {
        World.Audio.Paused = true;
        World.Audio.Paused = true;

        Assert.Equal(new[] { K.PauseAll }, Kinds());
    }

    [Fact]
    public void A_source_built_with_play_on_awake_starts_by_itself()
    {
        // The callback sets the clip before the object wakes, so there is something to start.
        // PlayOnAwake is not touched here, so on is its default.
        var template = new Template("Jukebox", root =>
        {
            var s = root.AddComponent<AudioSource>();
            s.Clip = music;
            s.Loop = true;
        });

        var obj = World.Instantiate(template);

        Assert.True(obj.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(new[] { "Music" }, Backend.PlayingClips);
    }

    [Fact]
    public void Play_on_awake_off_stays_quiet()
    {
        var template = new Template("Jukebox", root =>
        {
            var s = root.AddComponent<AudioSource>();
            s.Clip = music;
            s.PlayOnAwake = false;
        });

        var obj = World.Instantiate(template);

        Assert.False(obj.GetComponent<AudioSource>()!.IsPlaying);
        // Not even a voice is created until something plays.
        Assert.Empty(Backend.Requests);
    }

    /// <summary>
    /// The click lasts 0.5 s: at 0.6 s a one-shot is over, at 0.4 s it is not, and a loop is still
    /// going after four rounds at 2 s.
    /// </summary>
    [Theory]
    [InlineData(false, 0.6f, false)]
    [InlineData(false, 0.4f, true)]
    [InlineData(true, 2.0f, true)]
    public void A_clip_that_does_not_loop_ends_by_itself(bool loop, float seconds, bool stillPlaying)
    {
        var source = NewSource(click, loop);
        source.Play();

        host.RunFor(seconds, 0.01f);

        Assert.Equal(stillPlaying, source.IsPlaying);
        Assert.Equal(stillPlaying, Backend.PlayingClips.Contains("Click"));
    }

    [Fact]
    public void Destroying_the_object_stops_and_frees_the_voice()
    {
        var source = NewSource(music);
        source.Play();

        World.Destroy(source.SceneObject);
        host.Step();

        // Only the last two requests matter: the voice is stopped first, then freed.
        Assert.Equal(new[] { K.Stop, K.DestroyVoice }, Kinds()[^2..]);
        Assert.Equal(0, Backend.VoiceCount);
        Assert.Empty(World.Audio.PlayingSources);
    }

    [Fact]
    public void Deactivating_stops_and_reactivating_plays_again_when_playing_on_awake()
    {
        var source = NewSource(music);
        source.Play();

        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(K.Stop, Backend.Requests[^1].Kind);

        // PlayOnAwake was left on, so waking again starts the clip without a call to Play.
        source.SceneObject.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Play_without_a_clip_falls_silent()
    {
        var source = NewSource(music);
        source.Play();

        source.Clip = null;
        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Empty(Backend.PlayingClips);
        // Playing with no clip gives up the old voice as well as stopping it.
        Assert.Equal(0, Backend.VoiceCount);
    }

    [Fact]
    public void A_new_clip_replaces_the_old_one_on_a_fresh_voice()
    {
        var source = NewSource(music);
        source.Play();

        source.Clip = click;
        source.Play();

        Assert.Equal(new[] { "Click" }, Backend.PlayingClips);
        // One voice, not two: the music's voice is freed when the click gets its own.
        Assert.Equal(1, Backend.VoiceCount);
    }

    [Fact]
    public void A_disabled_source_does_not_play_and_says_why()
    {
        var source = NewSource(music);
        source.Enabled = false;

        source.Play();

        Assert.False(source.IsPlaying);
        // The warning must name the object, and "Speaker" is the name NewSource gives it.
        Assert.Contains(((MemoryLog)World.Log).Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Speaker"));
    }

    [Fact]
    public void The_backend_is_updated_once_per_frame()
    {
        host.Frames(3);

        Assert.Equal(3, Backend.UpdateCount);
    }

    [Fact]
    public void Volume_is_kept_between_zero_and_one()
    {
        var source = NewSource(music);

        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);
        source.Volume = -1f;
        Assert.Equal(0f, source.Volume);
    }

    /// <summary>
    /// The music lasts 3 s: a loop started at 4.5 s wraps to 1.5 s, while a one-shot started at 9 s
    /// is held to its end at 3 s.
    /// </summary>
    [Theory]
    [InlineData(true, 4.5f, 1.5f)]
    [InlineData(false, 1f, 1f)]
    [InlineData(false, 9f, 3f)]
    public void Play_from_a_point_starts_there_round_a_loop_or_at_most_at_a_one_shots_end(bool loop, float from, float expected)
    {
        var source = NewSource(music, loop: loop);

        source.Play(from);

        Assert.Equal(expected, source.Time, 3);
        // The backend must have been given the same start as the source reports, so the voice of
        // the latest Play is asked too.
        Assert.Equal(expected, Backend.StartOf(Backend.Requests.Last(r => r.Kind == K.Play).Voice), 3);
    }

    [Fact]
    public void A_raised_pitch_reaches_the_backend_and_moves_the_clip_on_faster()
    {
        var source = NewSource(music);
        source.Pitch = 2f;
        source.Play();
        int voice = Backend.Requests.Last(r => r.Kind == K.Play).Voice;

        host.RunFor(1.6f);

        Assert.Equal(2f, Backend.PitchOf(voice));
        // Three seconds of clip at double speed are over after a second and a half.
        Assert.False(source.IsPlaying);
        // A pitch that is not a number falls back to normal speed.
        source.Pitch = float.NaN;
        Assert.Equal(1f, source.Pitch);
    }
}
