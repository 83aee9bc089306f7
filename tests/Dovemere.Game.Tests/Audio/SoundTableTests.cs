/*
 * Checks the table that gives each sound type its clip and playback settings. Entries must follow
 * the order of the AudioType values, and the loop, child and volume settings must suit the kind of
 * sound. The clips are compared with what ClipSynthesizer makes under the same name.
 */
using Dovemere.Game.Audio;
using Dovemere.Game.Audio.Synth;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Tests.Audio;

public sealed class SoundTableTests
{
    [Fact]
    public void Music_and_ambience_loop_on_child_sounds_the_jingle_has_its_own_and_the_rest_play_on_the_main_source()
    {
        var table = SoundTable.Create();

        // Compares whole sequences, so a missing, repeated or misplaced type fails here.
        Assert.Equal(Enum.GetValues<AudioType>(), table.Select(e => e.audioType));
        foreach (var entry in table)
        {
            bool music = entry.audioType is AudioType.MainScene or AudioType.Surround;
            bool own = music || entry.audioType == AudioType.LevelComplate;
            Assert.Equal(own, entry.childSound);
            Assert.Equal(music, entry.loop);
            if (own) Assert.True(entry.playOnAwake && entry.volume is > 0 and <= 1);
            Assert.NotNull(entry.audioClip);
            Assert.Equal(entry.audioType.ToString(), entry.audioClip!.Name);
            Assert.Equal(ClipSynthesizer.RecipeFor(entry.audioClip.Name).SampleCount, entry.audioClip.SampleCount);
        }
    }

    [Fact]
    public void A_table_clip_holds_the_synthesized_samples()
    {
        var clip = SoundTable.ClipFor(AudioType.CarParked);

        Assert.Equal(ClipSynthesizer.Compose("CarParked").Samples, clip.Samples);
        // Asking twice must return the same object, not merely equal samples.
        Assert.Same(clip, SoundTable.ClipFor(AudioType.CarParked));
    }
}
