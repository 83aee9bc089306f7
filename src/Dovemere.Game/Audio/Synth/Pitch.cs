namespace Dovemere.Game.Audio.Synth;

/// <summary>Equal-tempered pitches by MIDI note number (60 is middle C, 69 is A at 440 Hz).</summary>
public static class Pitch
{
    public static double Hz(int midiNote) => 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);

    /// <summary>The note moved by <paramref name="cents"/> hundredths of a semitone.</summary>
    public static double Hz(int midiNote, double cents) => Hz(midiNote) * Math.Pow(2, cents / 1200);
}
