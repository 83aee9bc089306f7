namespace Dovemere.Game.Audio.Synth.Composers;

/// <summary>The level-failed sting: three soft falling notes and a last one that wobbles down and fades;
/// sad, not shrill.</summary>
public static class LevelFailedSting
{
    public const double SECONDS = 1.6;

    public static SampleBuffer[] Compose()
    {
        var buffer = new SampleBuffer(SECONDS, loops: false);
        var step = new Envelope(0.02, 0.3, 0.5, 0.08);
        int[] fall = { 67, 66, 65 };
        for (int i = 0; i < fall.Length; i++)
        {
            buffer.AddNote(i * 0.22, 0.16, Pitch.Hz(fall[i]), step, Timbre.Triangle, 0.3);
        }

        var last = new Envelope(0.03, 0.5, 0.6, 0.45);
        buffer.AddNote(0.66, 0.45, Pitch.Hz(64), last, Timbre.Triangle, 0.3, Pitch.Hz(62), 0.8);
        buffer.AddNote(0.66, 0.45, Pitch.Hz(52), last, Timbre.Sine, 0.15, Pitch.Hz(50), 0.8);

        return new[] { buffer };
    }
}
