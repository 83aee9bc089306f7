/*
 * Renders VoiceMixer into plain float buffers and checks the samples, the voice states and the
 * voice count. A test creates a voice from a clip, sets it up, plays it and calls Render, which
 * moves the mixer on; a change made between two renders is heard in the second. Clips of one
 * constant level make the gain readable straight from the output, and sines show whether a switch
 * adds a step larger than the wave's own. MixerFades.Standard turns on the ramps at starts and
 * stops, and MixerFades.None leaves them out.
 */
using Dovemere.Engine.Audio;
using Dovemere.Engine.Audio.Mixing;
using Dovemere.Engine.Testing;

namespace Dovemere.Engine.Tests.Audio;

/// <summary>The mixer the desktop plays through: every change ramps, so no switch is a click.</summary>
public class VoiceMixerTests
{
    /// <summary>
    /// Clips and mixer share this rate, so at normal pitch one clip sample is one output frame, and
    /// a time in seconds times RATE is an index into one side.
    /// </summary>
    private const int RATE = 8000;

    private static AudioClip Sine(string name, float hz, float seconds, float amplitude = 0.5f) =>
        new(name, RATE, Enumerable.Range(0, (int)(RATE * seconds)).Select(i => amplitude * MathF.Sin(i * hz * MathF.Tau / RATE)).ToArray());

    /// <summary>
    /// Output is interleaved left and right: 0.1 s is 800 frames, or 1600 floats. The mixer keeps
    /// its place, so calls in a row give stretches that follow each other.
    /// </summary>
    private static float[] Render(VoiceMixer mixer, float seconds)
    {
        var stereo = new float[(int)(seconds * RATE) * 2];
        mixer.Mix(stereo);
        return stereo;
    }

    private static float[] Left(float[] stereo) => stereo.Where((_, i) => i % 2 == 0).ToArray();

    /// <summary>
    /// The largest jump between neighbouring samples, which is what is heard as a click; fewer than
    /// two samples give 0.
    /// </summary>
    private static float LargestStep(float[] samples)
    {
        float max = 0;
        for (int i = 1; i < samples.Length; i++) max = Math.Max(max, Math.Abs(samples[i] - samples[i - 1]));
        return max;
    }

    private static float Peak(ReadOnlySpan<float> samples)
    {
        float max = 0;
        foreach (var s in samples) max = Math.Max(max, Math.Abs(s));
        return max;
    }

    /// <summary>
    /// The four times cut the notes at different points of their cycle, and all fall within the 0.6
    /// s beep, so Play restarts a voice that is still sounding.
    /// </summary>
    [Theory]
    [InlineData(0.1013f)]
    [InlineData(0.2371f)]
    [InlineData(0.3149f)]
    [InlineData(0.4443f)]
    public void Pausing_stopping_or_restarting_a_voice_mid_note_adds_no_step_beyond_the_clips_own(float at)
    {
        var music = Sine("music", 220, 1f);
        var beep = Sine("beep", 660, 0.6f);
        float own = SwitchMeter.OwnStep(music, loop: true, 1f);

        // Destroying a voice straight after pausing it must not cut its fade short.
        Assert.True(SwitchMeter.AddedStep(music, true, 1f, at, (m, v) => { m.Pause(v); m.Destroy(v); }, 0.4f, MixerFades.Standard) <= own);
        Assert.True(SwitchMeter.AddedStep(music, true, 1f, at, (m, v) => m.Stop(v), 0.4f, MixerFades.Standard) <= own);
        Assert.True(SwitchMeter.AddedStep(beep, false, 1f, at, (m, v) => m.Play(v), 0.2f, MixerFades.Standard) <= SwitchMeter.OwnStep(beep, false, 1f));
        Assert.True(SwitchMeter.AddedStep(music, true, 1f, at, (m, _) => m.Paused = true, 0.4f, MixerFades.Standard) <= own);
        // The same switch without the ramps is a click as loud as the sample it cut at.
        Assert.True(SwitchMeter.AddedStep(music, true, 1f, at, (m, v) => m.Pause(v), 0.4f, MixerFades.None) > own * 2);
    }

    [Fact]
    public void A_clip_that_starts_on_a_loud_sample_is_ramped_in()
    {
        // The very first sample is a jump of 0.4 from silence. Without ramps that whole jump is
        // heard; with them no step reaches 0.01. No action is passed, so only the start is
        // measured.
        var loud = new AudioClip("loud", RATE, Enumerable.Repeat(0.4f, RATE).ToArray());

        Assert.True(SwitchMeter.AddedStep(loud, true, 1f, 0f, null, 0.1f, MixerFades.Standard) < 0.01f);
        Assert.Equal(0.4f, SwitchMeter.AddedStep(loud, true, 1f, 0f, null, 0.1f, MixerFades.None), 3);
    }

    [Fact]
    public void A_paused_loop_fades_out_over_a_quarter_second_holds_and_resumes_where_it_was()
    {
        var mixer = new VoiceMixer(RATE, MixerFades.Standard);
        var tone = new AudioClip("dc", RATE, Enumerable.Repeat(0.5f, RATE).ToArray());
        int v = mixer.Create(tone);
        mixer.SetLoop(v, true);
        mixer.Play(v);
        Render(mixer, 0.1f);

        mixer.Pause(v);
        var fade = Left(Render(mixer, 0.3f));

        // Halfway through the quarter second the gain is about a half, so 0.5 comes out near 0.25.
        // At 0.26 s the fade is over and the output is exactly zero.
        Assert.InRange(fade[(int)(0.125f * RATE)], 0.2f, 0.3f);
        Assert.Equal(0f, fade[(int)(0.26f * RATE)]);
        Assert.False(mixer.IsSounding(v));
        Assert.False(mixer.IsPlaying(v));

        mixer.Resume(v);
        var back = Left(Render(mixer, 0.05f));
        // Resuming ramps in as well: silent at first, back at the full 0.5 within 20 ms.
        Assert.Equal(0f, back[0], 2);
        Assert.Equal(0.5f, back[(int)(0.02f * RATE)], 3);
        Assert.True(mixer.IsPlaying(v));
    }

    [Fact]
    public void A_replaced_one_shot_ramps_out_in_five_milliseconds_and_the_new_one_ramps_in()
    {
        var mixer = new VoiceMixer(RATE, MixerFades.Standard);
        var level = new AudioClip("dc", RATE, Enumerable.Repeat(0.5f, RATE).ToArray());
        int first = mixer.Create(level);
        mixer.Play(first);
        Render(mixer, 0.05f);

        // Nothing is rendered between the stop and the new Play, so the old ramp out and the new
        // ramp in overlap in one buffer.
        mixer.Stop(first);
        mixer.Destroy(first);
        int second = mixer.Create(level);
        mixer.Play(second);
        var heard = Left(Render(mixer, 0.05f));

        // The old one is gone 5 ms in, the new one at full level 10 ms in; in between the sum never drops to silence.
        Assert.Equal(1, mixer.VoiceCount);
        Assert.Equal(0.5f, heard[(int)(0.012f * RATE)], 3);
        // Two voices at full level would add up to 1, so the upper bound shows that they cross
        // over rather than stack.
        Assert.All(heard.Take((int)(0.01f * RATE)), s => Assert.InRange(s, 0.1f, 0.55f));
    }

    [Fact]
    public void A_destroyed_loop_is_heard_until_its_fade_is_over_then_it_is_gone()
    {
        var mixer = new VoiceMixer(RATE, MixerFades.Standard);
        int v = mixer.Create(Sine("loop", 200, 0.5f));
        mixer.SetLoop(v, true);
        mixer.Play(v);
        Render(mixer, 0.1f);

        mixer.Destroy(v);
        // The voice still counts while it fades. A loop takes a quarter second, so it is there
        // after 0.1 s and gone after 0.3 s.
        Assert.Equal(1, mixer.VoiceCount);
        var tail = Left(Render(mixer, 0.1f));
        Assert.True(Peak(tail) > 0.2f);
        Render(mixer, 0.2f);

        Assert.Equal(0, mixer.VoiceCount);
        Assert.Equal(0f, Peak(Left(Render(mixer, 0.05f))));
    }

    [Fact]
    public void The_global_pause_fades_everything_out_and_holds_until_it_is_cleared()
    {
        var mixer = new VoiceMixer(RATE, MixerFades.Standard);
        // 200 Hz over 0.5 s is exactly 100 cycles, so the loop's seam adds no step that could be
        // taken for a click.
        int v = mixer.Create(Sine("loop", 200, 0.5f));
        mixer.SetLoop(v, true);
        mixer.Play(v);
        Render(mixer, 0.1f);

        mixer.Paused = true;
        var fade = Left(Render(mixer, 0.3f));
        Assert.True(mixer.IsHeld);
        Assert.True(LargestStep(fade) <= LargestStep(Sine("loop", 200, 0.5f).Samples) * 1.01f);
        Assert.Equal(0f, Peak(fade.AsSpan((int)(0.26f * RATE))));
        int wraps = mixer.Wraps(v);
        Render(mixer, 1f);
        // A voice still moving would wrap twice in that second, as the clip lasts 0.5 s; an
        // unchanged count shows that its place is held.
        Assert.Equal(wraps, mixer.Wraps(v));

        mixer.Paused = false;
        Assert.True(Peak(Left(Render(mixer, 0.1f))) > 0.4f);
    }

    [Fact]
    public void A_clip_still_being_made_keeps_the_caller_free_and_its_voice_silent_then_plays_from_its_start()
    {
        // Holds the clip's maker back until the test lets it go. The 10 s limit ends the wait even
        // if Set is never reached.
        using var release = new ManualResetEventSlim();
        var made = Enumerable.Repeat(0.5f, RATE).ToArray();
        var slow = new AudioClip("slow", RATE, RATE, () =>
        {
            release.Wait(TimeSpan.FromSeconds(10));
            return made;
        });
        var mixer = new VoiceMixer(RATE, MixerFades.None);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        int v = mixer.Create(slow);
        mixer.Play(v);
        // A Create or Play that waited for the maker would take the full 10 s, well over this
        // limit.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), "Create waited for the clip to be made");
        Assert.False(mixer.IsReady(v));
        Assert.False(mixer.IsSounding(v));
        // A voice waiting for its samples counts as playing, though it is neither ready nor
        // sounding.
        Assert.True(mixer.IsPlaying(v));
        Assert.Equal(0f, Peak(Render(mixer, 0.1f)));

        release.Set();
        // The samples are made on another thread, so readiness is polled for.
        Assert.True(SpinWait.SpinUntil(() => mixer.IsReady(v), TimeSpan.FromSeconds(10)));
        var heard = Left(Render(mixer, 0.1f));
        Assert.Equal(0.5f, heard[0]);
        Assert.Same(made, slow.Samples);
    }

    [Fact]
    public void A_one_shot_ends_by_itself_and_a_loop_goes_round()
    {
        var mixer = new VoiceMixer(RATE, MixerFades.Standard);
        var clip = Sine("beep", 200, 0.1f);
        int once = mixer.Create(clip);
        int looped = mixer.Create(clip);
        mixer.SetLoop(looped, true);
        mixer.Play(once);
        mixer.Play(looped);

        Render(mixer, 0.35f);

        Assert.False(mixer.IsPlaying(once));
        Assert.True(mixer.IsPlaying(looped));
        // The 0.1 s clip wraps at 0.1, 0.2 and 0.3 s; 0.35 s stops short of the fourth.
        Assert.Equal(3, mixer.Wraps(looped));
    }

    [Fact]
    public void A_stereo_clip_keeps_its_sides_and_a_mono_clip_sounds_on_both()
    {
        var mixer = new VoiceMixer(RATE, MixerFades.None);
        // 200 interleaved values are 100 frames, or 12.5 ms, so the 5 ms rendered below stay
        // inside the clip. Items 10 and 11 are the two sides of frame 5.
        var stereo = new AudioClip("wide", RATE, Enumerable.Range(0, 200).Select(i => i % 2 == 0 ? 0.5f : -0.25f).ToArray(), channels: 2);
        int v = mixer.Create(stereo);
        mixer.Play(v);
        var both = Render(mixer, 0.005f);
        Assert.Equal(0.5f, both[10]);
        Assert.Equal(-0.25f, both[11]);

        var mono = new VoiceMixer(RATE, MixerFades.None);
        mono.Play(mono.Create(new AudioClip("dc", RATE, Enumerable.Repeat(0.3f, 100).ToArray())));
        var heard = Render(mono, 0.005f);
        Assert.Equal(heard[10], heard[11]);
        Assert.Equal(0.3f, heard[10]);
    }

    [Fact]
    public void A_volume_change_glides_instead_of_stepping()
    {
        var mixer = new VoiceMixer(RATE, MixerFades.None);
        int v = mixer.Create(new AudioClip("dc", RATE, Enumerable.Repeat(0.8f, RATE).ToArray()));
        mixer.Play(v);
        Render(mixer, 0.01f);

        // The level goes from 0.8 to 0.8 × 0.25 = 0.2. Set at once that would be a step of 0.6;
        // the glide keeps each step under 0.02, even with MixerFades.None.
        mixer.SetVolume(v, 0.25f);
        var heard = Left(Render(mixer, 0.05f));

        Assert.True(LargestStep(heard) < 0.02f);
        Assert.Equal(0.2f, heard[^1], 3);
    }

    [Fact]
    public void A_clip_that_starts_on_silence_is_heard_at_full_gain_from_its_first_sample()
    {
        // A struck note: zero, then straight to its loudest.
        var strike = new AudioClip("strike", RATE, new[] { 0f, 0.8f, 0.6f, 0.4f, 0.2f, 0f });
        var mixer = new VoiceMixer(RATE, MixerFades.Standard);
        int v = mixer.Create(strike);
        mixer.Play(v);

        var heard = Left(Render(mixer, 0.001f));

        // The ramps are on, yet the clip comes through unchanged: a first sample of zero needs no
        // ramp, and one would dull the strike.
        Assert.Equal(new[] { 0f, 0.8f, 0.6f, 0.4f, 0.2f, 0f }, heard.Take(6));
    }

    [Fact]
    public void A_start_inside_a_clip_ramps_in_from_that_point_and_a_loop_wraps_the_start()
    {
        var loud = new AudioClip("dc", RATE, Enumerable.Repeat(0.5f, RATE).ToArray());
        // Each sample's value is its own time in seconds, so the output tells where in the clip
        // the voice is.
        var ramp = new AudioClip("ramp", RATE, Enumerable.Range(0, RATE).Select(i => i / (float)RATE).ToArray());
        var mixer = new VoiceMixer(RATE, MixerFades.Standard);
        int dc = mixer.Create(loud);
        mixer.PlayFrom(dc, 0.5f);
        var heard = Left(Render(mixer, 0.02f));
        Assert.True(heard[0] < 0.01f);
        Assert.True(LargestStep(heard) < 0.01f);
        Assert.Equal(0.5f, heard[^1], 3);

        int r = mixer.Create(ramp);
        mixer.SetLoop(r, true);
        mixer.SetVolume(r, 1f);
        mixer.Stop(dc);
        mixer.Destroy(dc);
        // Lets the stopped voice finish its 5 ms ramp, so that it does not add to the samples read
        // next.
        Render(mixer, 0.01f);
        mixer.PlayFrom(r, 1.25f);
        var wrapped = Left(Render(mixer, 0.02f));
        // A quarter second into the second round of a one-second loop, once the ramp in is over.
        Assert.Equal(0.25f + 0.019f, wrapped[^1], 2);
    }

    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void Pitch_changes_the_speed_a_clip_is_played_at(float pitch, float lasts)
    {
        var tone = new AudioClip("dc", RATE, Enumerable.Repeat(0.5f, RATE / 10).ToArray());
        var mixer = new VoiceMixer(RATE, MixerFades.None);
        int v = mixer.Create(tone);
        mixer.SetPitch(v, pitch);
        mixer.Play(v);

        var heard = Left(Render(mixer, 0.3f));

        // The clip has no zero samples, so counting the others measures how long it sounds: 800
        // samples last 400 at double speed and 1600 at half, give or take two.
        int sounding = heard.Count(s => s != 0f);
        Assert.InRange(sounding, (int)(0.1f * lasts * RATE) - 2, (int)(0.1f * lasts * RATE) + 2);
    }

    [Fact]
    public void Voices_that_peak_together_are_held_under_minus_1_dBFS_and_a_quiet_mix_is_left_alone()
    {
        var mixer = new VoiceMixer(RATE, MixerFades.Standard);
        // Same pitch and same start, so the peaks coincide and would add up to 1.2, over the
        // ceiling.
        int a = mixer.Create(Sine("a", 220, 1f, 0.6f));
        int b = mixer.Create(Sine("b", 220, 0.25f, 0.6f));
        mixer.Play(a);
        mixer.Play(b);

        var heard = Left(Render(mixer, 1f));

        Assert.True(Peak(heard) <= VoiceMixer.CEILING + 1e-6f, $"peak {Peak(heard)}");
        // The limit must not press the mix down further than it needs to.
        Assert.True(Peak(heard) > 0.85f);
        // Once the second voice is over, the first is heard at its own level again.
        Assert.Equal(0.6f, Peak(heard.AsSpan((int)(0.8f * RATE))), 2);

        var quiet = new VoiceMixer(RATE, MixerFades.None);
        int q = quiet.Create(Sine("q", 220, 0.2f, 0.5f));
        quiet.Play(q);
        var plain = Left(Render(quiet, 0.2f));
        // A lone peak of 0.5 is under the ceiling, so samples taken all through the clip must
        // match the sine's own formula.
        for (int i = 0; i < plain.Length; i += 97) Assert.Equal(0.5f * MathF.Sin(i * 220 * MathF.Tau / RATE), plain[i], 5);
    }
}
