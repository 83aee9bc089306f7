/*
 * Tests the synthesizer's gain envelope from two sides. Gain, asked at single times, must start
 * and end at zero and stay within 0 and 1, and Render, which fills a buffer for a whole note, must
 * agree with it sample by sample. The envelope is built from attack, decay, sustain and release,
 * while the hold time is passed with each call.
 */
using Dovemere.Game.Audio.Synth;

namespace Dovemere.Game.Tests.Audio;

public sealed class EnvelopeTests
{
    [Theory]
    [InlineData(0.01, 0.2, 0.0, 0.2, 0.5)]
    [InlineData(0.5, 1.0, 1.0, 1.0, 2.0)]
    [InlineData(0.02, 0.3, 0.5, 0.08, 0.16)]
    [InlineData(0.3, 0.1, 0.4, 0.2, 0.1)]
    public void A_note_rises_from_silence_stays_within_unity_and_falls_back_to_silence(
        double attack, double decay, double sustain, double release, double hold)
    {
        var envelope = new Envelope(attack, decay, sustain, release);
        double length = envelope.Length(hold);

        Assert.Equal(0, envelope.Gain(0, hold));
        Assert.Equal(0, envelope.Gain(length, hold), 12);
        // Steps through the note in 500 parts, so short and long rows are sampled equally finely.
        for (double t = 0; t <= length; t += length / 500)
        {
            Assert.InRange(envelope.Gain(t, hold), 0, 1);
        }
        // A note held shorter than its attack still reaches full level before it lets go.
        Assert.True(envelope.Gain(attack, hold) > 0.99);
    }

    [Theory]
    [InlineData(0.01, 0.2, 0.0, 0.2, 0.5)]
    [InlineData(0.6, 1.0, 1.0, 1.2, 4.0)]
    [InlineData(0.02, 0.3, 0.5, 0.08, 0.16)]
    [InlineData(0.3, 0.1, 0.4, 0.2, 0.1)]
    public void Rendering_a_note_gives_the_same_gains_as_asking_sample_by_sample(
        double attack, double decay, double sustain, double release, double hold)
    {
        const int rate = 44100;
        var envelope = new Envelope(attack, decay, sustain, release);
        // The cast drops the fraction of a sample, so two spare slots leave Render room at the
        // end; the count it returns says how many are filled.
        var gains = new double[(int)(envelope.Length(hold) * rate) + 2];

        int count = envelope.Render(hold, rate, gains);

        Assert.InRange(count, (int)(envelope.Length(hold) * rate) - 1, gains.Length);
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(envelope.Gain((double)i / rate, hold), gains[i], 1e-9);
        }
    }
}
