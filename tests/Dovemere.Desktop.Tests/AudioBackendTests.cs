using System.Diagnostics;
using System.Text.RegularExpressions;
using Dovemere.Desktop.Audio;
using Dovemere.Engine.Audio;
using Dovemere.Engine.Services;
using Dovemere.Game.Core.Helpers;

namespace Dovemere.Desktop.Tests;

/// <summary>The Raylib audio backend on whatever device this machine has: a real (or null) device plays voices;
/// without one the host falls back to the silent backend after exactly one warning.</summary>
[Collection(RaylibInProcess.NAME)]
public partial class AudioBackendTests
{
    private static AudioClip Tone(string name, float seconds)
    {
        const int rate = 22050;
        int n = (int)(rate * seconds);
        return new AudioClip(name, rate, n, i => 0.2f * MathF.Sin(i * 440f * MathF.Tau / rate));
    }

    private static bool WaitFor(Func<bool> condition, IAudioBackend backend, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            backend.Update(0.01f);
            if (condition()) return true;
            Thread.Sleep(10);
        }
        return condition();
    }

    // ALSA_CONFIG_PATH names a file whose default PCM device is "type null".
    private static bool NullDeviceConfigured(out string path)
    {
        path = Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") ?? "";
        if (path.Length == 0 || !File.Exists(path)) return false;
        var lines = File.ReadAllLines(path).Select(l => l.Split('#')[0]);
        return NullDefault().IsMatch(string.Join("\n", lines));
    }

    [GeneratedRegex(@"pcm\.!?default\s*\{[^}]*\btype\s+null\b")]
    private static partial Regex NullDefault();

    [Fact]
    public void Voices_play_loop_pause_and_stop_or_the_backend_is_silent_after_one_warning()
    {
        var log = new MemoryLog();
        var backend = RaylibAudioBackend.Open(log);
        try
        {
            if (backend is SilentAudioBackend)
            {
                // Where the null device is configured (as in CI) a device must open: silence there is a fault.
                Assert.False(NullDeviceConfigured(out string conf), $"ALSA_CONFIG_PATH={conf} configures the null device, yet no device opened: {string.Join(" | ", log.Lines.Select(l => l.Message))}");
                Assert.Equal(1, log.Count(LogLevel.Warning));
                Assert.Contains("silent", log.Lines[0].Message);
                return;
            }
            Assert.Empty(log.Lines);
            var raylib = Assert.IsType<RaylibAudioBackend>(backend);

            // A device with no sound card behind it may take the samples hundreds of times faster than real
            // time, so nothing here waits for a clip's length; every check polls for the state it expects. The long
            // voice loops, so that a device racing through it (or a busy machine pausing this thread) still finds it
            // sounding: Update feeds it again from the start whenever it reaches its end.
            int longVoice = backend.CreateVoice(Tone("hum", 10f));
            backend.SetLoop(longVoice, true);
            backend.Play(longVoice);
            Assert.True(WaitFor(() => raylib.IsSounding(longVoice), backend, 2));
            backend.SetPaused(true);
            Assert.False(raylib.IsSounding(longVoice));
            backend.SetPaused(false);
            Assert.True(WaitFor(() => raylib.IsSounding(longVoice), backend, 2));
            // A pause fades the loop out first, then it holds.
            backend.Pause(longVoice);
            Assert.False(raylib.IsActive(longVoice));
            Assert.True(WaitFor(() => !raylib.IsSounding(longVoice), backend, 2), "a paused voice never fell silent");
            Assert.False(WaitFor(() => raylib.IsSounding(longVoice), backend, 0.2), "a paused voice sounded again");
            backend.Resume(longVoice);
            Assert.True(raylib.IsActive(longVoice));
            Assert.True(WaitFor(() => raylib.IsSounding(longVoice), backend, 2));
            backend.Stop(longVoice);
            Assert.False(raylib.IsActive(longVoice));
            Assert.True(WaitFor(() => !raylib.IsSounding(longVoice), backend, 2), "a stopped voice never fell silent");
            Assert.False(WaitFor(() => raylib.IsSounding(longVoice), backend, 0.2));
            backend.DestroyVoice(longVoice);

            var clip = Tone("beep", 0.25f);
            int once = backend.CreateVoice(clip);
            int looped = backend.CreateVoice(clip);
            Assert.NotEqual(once, looped);
            backend.SetLoop(looped, true);
            backend.SetVolume(once, 0.5f);
            backend.Play(once);
            backend.Play(looped);

            // The looping voice goes on through its loop point; the one-shot ends and stays ended.
            Assert.True(WaitFor(() => raylib.LoopRestarts(looped) > 0, backend, 5), "the looping voice never passed its loop point");
            Assert.True(WaitFor(() => !raylib.IsActive(once), backend, 5), "the one-shot voice never ended");
            Assert.False(WaitFor(() => raylib.IsSounding(once), backend, 0.2));

            // Under the global pause (once its fade is over) nothing is restarted; a stopped loop stays stopped.
            backend.SetPaused(true);
            Assert.True(WaitFor(() => raylib.IsHeld, backend, 2), "the global pause never faded out");
            int restarts = raylib.LoopRestarts(looped);
            Assert.False(WaitFor(() => raylib.LoopRestarts(looped) > restarts, backend, 0.3), "a paused voice went on looping");
            backend.SetPaused(false);
            backend.Stop(looped);
            Assert.True(WaitFor(() => !raylib.IsSounding(looped), backend, 2), "the stopped loop never faded out");
            restarts = raylib.LoopRestarts(looped);
            Assert.False(WaitFor(() => raylib.LoopRestarts(looped) > restarts, backend, 0.3), "a stopped voice went on looping");

            backend.DestroyVoice(once);
            backend.DestroyVoice(looped);
            Assert.Equal(0, raylib.VoiceCount);
        }
        finally
        {
            (backend as IDisposable)?.Dispose();
        }
    }

    [WindowFact]
    public void Without_a_sound_device_the_window_says_so_once_and_runs_silent()
    {
        string empty = Path.Combine(Path.GetTempPath(), $"dovemere-no-sound-{Guid.NewGuid():N}.conf");
        // A folder of this run's own: two runs of the suite at once would otherwise meet on one data folder's lock.
        string data = Path.Combine(Path.GetTempPath(), $"dovemere-no-sound-data-{Guid.NewGuid():N}");
        File.WriteAllText(empty, "# no devices\n");
        try
        {
            var r = DesktopProcess.Run(
                new[] { "--demo", "--frames", "3", "--data-dir", data },
                new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = empty });
            Assert.Equal(0, r.ExitCode);
            var lines = r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines, l => l.Contains("plays silent"));
            Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(empty);
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
