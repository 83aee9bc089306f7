/*
 * Drives OpeningAudioBackend through a TaskCompletionSource, so each test picks the moment the
 * device opens and whether it succeeds. Calls made before that are held by the backend, and the
 * first Update after the task completes acts on its result. A SilentAudioBackend then shows what
 * reached the device.
 */
using Dovemere.Desktop.Audio;
using Dovemere.Engine.Audio;

namespace Dovemere.Desktop.Tests;

/// <summary>The sound device opening while the game already plays: nothing waits for it, and what was asked of it
/// meanwhile is there once it is open.</summary>
public sealed class OpeningAudioBackendTests
{
    private static AudioClip Clip(string name) => new(name, 8000, new float[800]);

    [Fact]
    public void Voices_asked_for_before_the_device_opens_are_handed_over_with_their_settings_and_looping_music_starts()
    {
        var open = new TaskCompletionSource<IAudioBackend>();
        var backend = new OpeningAudioBackend(open.Task);
        int music = backend.CreateVoice(Clip("music"));
        backend.SetLoop(music, true);
        backend.SetVolume(music, 0.5f);
        backend.Play(music);
        int pop = backend.CreateVoice(Clip("pop"));
        backend.Play(pop);
        int gone = backend.CreateVoice(Clip("gone"));
        backend.DestroyVoice(gone);
        // The task is still pending: Update has to return at once and leave Device null.
        backend.Update(0.016f);
        Assert.Null(backend.Device);

        var device = new SilentAudioBackend();
        open.SetResult(device);
        backend.Update(0.016f);

        Assert.Same(device, backend.Device);
        // Three voices were created, but one was destroyed before the device opened, so only two
        // are handed over.
        Assert.Equal(2, device.VoiceCount);
        // The pop was played too, but it does not loop, so it is not sounded late when the device
        // opens.
        Assert.Equal(new[] { "music" }, device.PlayingClips);
        // The device hands out its own handles, so the music's voice is looked up in the recorded
        // requests and not by the backend's handle.
        int musicOnDevice = device.Requests.First(r => r.Kind == AudioRequestKind.CreateVoice && r.Clip == "music").Voice;
        Assert.Equal(0.5f, device.VolumeOf(musicOnDevice));
        Assert.True(device.LoopOf(musicOnDevice));

        // From now on every call goes to the device under the voice's own handle.
        backend.Play(pop);
        backend.Pause(music);
        Assert.Equal(new[] { "pop" }, device.PlayingClips);
    }

    [Fact]
    public void A_device_that_fails_to_open_leaves_the_game_silent_and_a_global_pause_asked_before_holds()
    {
        var open = new TaskCompletionSource<IAudioBackend>();
        var backend = new OpeningAudioBackend(open.Task);
        backend.SetPaused(true);
        open.SetException(new InvalidOperationException("no device"));

        backend.Update(0.016f);
        int voice = backend.CreateVoice(Clip("music"));
        backend.Play(voice);

        Assert.IsType<SilentAudioBackend>(backend.Device);
        // The pause was asked for when there was no device, so it must be passed on to the silent
        // one that takes the failed one's place.
        Assert.True(((SilentAudioBackend)backend.Device!).Paused);
        backend.Dispose();
    }
}
