using Dovemere.Engine.Audio.Mixing;
using Dovemere.Engine.Testing;
using Dovemere.Game.Audio;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Tests.Audio;

/// <summary>The game's own clips through the mixer at the switches the audio manager makes: none adds a step to the
/// sound larger than the clip's own 99.9th-percentile step.</summary>
public sealed class SwitchClickTests
{
    public static TheoryData<AudioType, string, float> Switches => new()
    {
        { AudioType.MainScene, "pause", 3.217f },
        { AudioType.MainScene, "pause", 17.93f },
        { AudioType.MainScene, "global pause", 9.41f },
        { AudioType.MainScene, "start", 0f },
        { AudioType.Surround, "start", 0f },
        { AudioType.Surround, "pause", 6.113f },
        { AudioType.Surround, "pause", 41.07f },
        { AudioType.LevelComplate, "start", 0f },
        { AudioType.HoldParkArea, "replace", 0.031f },
        { AudioType.ReleaseParkArea, "start", 0f },
        { AudioType.CarParked, "replace", 0.012f },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_adds_no_step_beyond_the_clips_own(AudioType type, string change, float at)
    {
        var entry = SoundTable.Create().First(e => e.audioType == type);
        var clip = entry.audioClip!;
        float volume = entry.childSound ? entry.volume : SoundTable.EFFECTS_VOLUME;
        Action<VoiceMixer, int>? doIt = change switch
        {
            // As the manager stops music and ambience: pause, then the object is destroyed.
            "pause" => (m, v) =>
            {
                m.Pause(v);
                m.Destroy(v);
            },
            "global pause" => (m, _) => m.Paused = true,
            // The main source given the next short sound: stopped, its voice released.
            "replace" => (m, v) =>
            {
                m.Stop(v);
                m.Destroy(v);
            },
            _ => null,
        };

        float added = SwitchMeter.AddedStep(clip, entry.loop, volume, at, doIt, 0.4f, MixerFades.Standard);
        float own = SwitchMeter.OwnStep(clip, entry.loop, volume);
        float cut = SwitchMeter.AddedStep(clip, entry.loop, volume, at, doIt, 0.4f, MixerFades.None);

        Assert.True(added <= own, $"{type} {change} at {at} s adds a step of {added:0.0000}; the clip's own is {own:0.0000} (a hard cut adds {cut:0.0000})");
    }
}
