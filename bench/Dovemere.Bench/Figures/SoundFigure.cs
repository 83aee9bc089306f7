using Dovemere.Bench.Sound;
using Dovemere.Engine.Audio;
using Dovemere.Engine.Audio.Mixing;
using Dovemere.Engine.Testing;
using Dovemere.Game.Audio;
using Dovemere.Game.Audio.Synth;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Bench.Figures;

/// <summary>
/// A session of thirty levels through the desktop's mixer (its longest digital silence, its loudest sample, and
/// per clip the starts cut before their audible end); drops cut by a quick pick-up or quick taps; every clip's loudness (K-weighted, as played, a mono clip on both speakers) and peak, then every switch of the
/// game's sound: the largest step a switch adds to a voice (against what the clip itself steps there), with the
/// clip's own 99.9th-percentile step beside it as the floor. Each switch is tried at many points of the clip, with
/// the mixer's ramps and, for comparison, as hard cuts.
/// </summary>
public sealed class SoundFigure : IFigure
{
    private const int TRIES = 24;

    public string Name => "sound";

    public IEnumerable<FigureRow> Measure()
    {
        var table = SoundTable.Create();
        var session = SoundSession.Play();
        yield return new FigureRow($"session {SoundSession.FIRST}-{SoundSession.LAST} ({session.Seconds:0} s heard): longest digital silence",
            session.LongestSilence, 0, "s");
        yield return new FigureRow($"  loudest sample of the mix ({session.PeakClips})", 20 * Math.Log10(Math.Max(session.Peak, 1e-9)), -1, "dBFS");
        foreach (var entry in table)
        {
            var clip = entry.audioClip!;
            float volume = VolumeOf(entry);
            var channels = Channels(clip, volume);
            yield return new FigureRow($"sound {clip.Name}: loudness ({clip.Length:0.0} s, volume {volume:0.00})",
                LoudnessMeter.Integrated(channels, clip.SampleRate, entry.loop), null, "LUFS");
            yield return new FigureRow($"sound {clip.Name}: peak", LoudnessMeter.PeakDbfs(channels), null, "dBFS");
            var count = session.Counts.GetValueOrDefault(clip.Name) ?? new ClipCount();
            yield return new FigureRow($"sound {clip.Name}: cut early in the session (of {count.Starts})", count.CutEarly, 0, "starts");
            if (count.ReplacedUnheard > 0)
                yield return new FigureRow($"sound {clip.Name}: replaced in its own frame, never heard", count.ReplacedUnheard, null, "starts");
        }

        var pairs = QuickPairs.DropThenPickUp();
        yield return new FigureRow($"quick pick-up 1-{QuickPairs.LONGEST_GAP} frames after a drop: drops cut (of {pairs.Starts})", pairs.CutEarly, 0, "starts");
        var taps = QuickPairs.QuickTaps();
        yield return new FigureRow($"quick taps, drop-pick-up-drop 1-{QuickPairs.LONGEST_GAP} frames apart: drops cut (of {taps.Starts})", taps.CutEarly, 0, "starts");

        var music = table.First(e => e.audioType == AudioType.MainScene);
        var ambience = table.First(e => e.audioType == AudioType.Surround);
        var jingle = table.First(e => e.audioType == AudioType.LevelComplate);
        var pickUp = table.First(e => e.audioType == AudioType.HoldParkArea);
        var drop = table.First(e => e.audioType == AudioType.ReleaseParkArea);
        var seat = table.First(e => e.audioType == AudioType.CarParked);

        Action<VoiceMixer, int> pauseAndDestroy = (m, v) =>
        {
            m.Pause(v);
            m.Destroy(v);
        };
        Action<VoiceMixer, int> replaced = (m, v) =>
        {
            m.Stop(v);
            m.Destroy(v);
        };
        var failed = table.First(e => e.audioType == AudioType.LevelFailed);
        Action<VoiceMixer, int> ducked = (m, v) => m.SetVolume(v, AudioManager.DUCKED_VOLUME);
        var switches = new List<(string What, AudioClips Entry, Action<VoiceMixer, int>? Change, bool Starts)>
        {
            ("level start: menu music paused", music, pauseAndDestroy, false),
            ("level start: ambience starts", ambience, null, true),
            ("win or fail: ambience turned down", ambience, ducked, false),
            ("level end: ambience paused", ambience, (m, v) => m.Pause(v), false),
            ("win: jingle starts", jingle, null, true),
            ("fail: sting starts", failed, null, true),
            ("level end: menu music starts", music, null, true),
            ("drop: pick-up replaced", pickUp, replaced, false),
            ("drop starts", drop, null, true),
            ("seat pop starts", seat, null, true),
            ("settings: global pause over the music", music, (m, _) => m.Paused = true, false),
        };
        // The last seat's pop is cut by the jingle only where both share the main source.
        if (!jingle.childSound) switches.Add(("win: last seat pop replaced by the jingle", seat, replaced, false));

        var random = new Random(22);
        foreach (var (what, entry, change, starts) in switches)
        {
            var clip = entry.audioClip!;
            float volume = VolumeOf(entry);
            float own = SwitchMeter.OwnStep(clip, entry.loop, volume);
            foreach (var (label, fades) in new[] { ("ramps", MixerFades.Standard), ("hard cut", MixerFades.None) })
            {
                var jumps = new List<float>();
                for (int t = 0; t < (starts ? 1 : TRIES); t++)
                {
                    float at = starts ? 0f : (float)(random.NextDouble() * clip.Length * 0.9);
                    jumps.Add(SwitchMeter.AddedStep(clip, entry.loop, volume, at, change, 0.4f, fades));
                }
                jumps.Sort();
                yield return new FigureRow($"switch {what} ({label}): largest added step", jumps[^1], own, "sample");
                if (!starts) yield return new FigureRow($"switch {what} ({label}): median added step", jumps[jumps.Count / 2], own, "sample");
            }
        }
    }

    private static float VolumeOf(AudioClips entry) => entry.childSound ? entry.volume : SoundTable.EFFECTS_VOLUME;

    // As heard: a mono clip plays on both speakers.
    private static float[][] Channels(AudioClip clip, float volume)
    {
        var samples = clip.Samples;
        var sides = new float[2][];
        for (int side = 0; side < 2; side++)
        {
            int channel = Math.Min(side, clip.Channels - 1);
            sides[side] = new float[clip.FrameCount];
            for (int i = 0; i < clip.FrameCount; i++) sides[side][i] = samples[i * clip.Channels + channel] * volume;
        }
        return sides;
    }
}
