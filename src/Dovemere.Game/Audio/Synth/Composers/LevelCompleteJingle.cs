using Dovemere.Game.Ui;

namespace Dovemere.Game.Audio.Synth.Composers;

/// <summary>The level-complete jingle: a rising C-major run on a bell from the moment of the win while the win panel
/// waits and grows, landing on a ringing chord as it has popped in, with two sparkles on top.</summary>
public static class LevelCompleteJingle
{
    /// <summary>When the chord lands: as the win panel has popped in.</summary>
    public const double LAND = CanvasManager.WIN_PANEL_DELAY + CanvasManager.WIN_PANEL_POP;

    public const double SECONDS = LAND + 1.6;

    public static SampleBuffer[] Compose()
    {
        var buffer = new SampleBuffer(SECONDS, loops: false);
        var strike = Envelope.Pluck(0.005, 0.2);
        // The run fills the wait before the chord, its first note on the win itself.
        int[] rise = { 60, 64, 67, 72, 76, 79 };
        double step = LAND / rise.Length;
        for (int i = 0; i < rise.Length; i++)
        {
            double at = i * step;
            buffer.AddNote(at, 0.15, Pitch.Hz(rise[i]), strike, Timbre.Bell, 0.14 + 0.03 * i);
        }

        var ring = Envelope.Pluck(0.006, 0.45);
        foreach (var note in new[] { 72, 76, 79, 84 })
        {
            buffer.AddNote(LAND, 0.9, Pitch.Hz(note), ring, Timbre.Bell, 0.22);
        }
        buffer.AddNote(LAND, 0.7, Pitch.Hz(48), ring, Timbre.Warm, 0.2);

        var sparkle = Envelope.Pluck(0.004, 0.15);
        buffer.AddNote(LAND + 0.12, 0.3, Pitch.Hz(88), sparkle, Timbre.Sine, 0.1);
        buffer.AddNote(LAND + 0.2, 0.3, Pitch.Hz(91), sparkle, Timbre.Sine, 0.08);
        return new[] { buffer };
    }
}
