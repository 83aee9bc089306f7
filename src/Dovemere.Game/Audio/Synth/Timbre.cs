namespace Dovemere.Game.Audio.Synth;

/// <summary>Wave shapes as functions of the phase in cycles. All are band-limited sums of a few harmonics:
/// soft on the ear and free of aliasing at the pitches the game uses.</summary>
public static class Timbre
{
    private const double TAU = Math.PI * 2;

    private static readonly Wavetable SineWave = new(p => Math.Sin(TAU * p));

    // The fundamental with a little of the second and third harmonic.
    private static readonly Wavetable WarmWave = new(p =>
        (Math.Sin(TAU * p) + 0.3 * Math.Sin(2 * TAU * p) + 0.08 * Math.Sin(3 * TAU * p)) / 1.25);

    // Odd harmonics falling with their square.
    private static readonly Wavetable TriangleWave = new(p =>
        (Math.Sin(TAU * p) - Math.Sin(3 * TAU * p) / 9 + Math.Sin(5 * TAU * p) / 25) * 0.85);

    public static double Sine(double phase) => SineWave.At(phase);

    /// <summary>A warm, round tone for pads and melody.</summary>
    public static double Warm(double phase) => WarmWave.At(phase);

    /// <summary>A rounded triangle, hollow and soft.</summary>
    public static double Triangle(double phase) => TriangleWave.At(phase);

    /// <summary>A bell-like tone: bright inharmonic partials over the fundamental (not periodic, so no table).</summary>
    public static double Bell(double phase) =>
        (SineWave.At(phase) + 0.25 * SineWave.At(2.76 * phase) + 0.1 * SineWave.At(5.4 * phase)) / 1.3;
}
