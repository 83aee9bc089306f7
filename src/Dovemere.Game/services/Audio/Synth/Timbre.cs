namespace Dovemere.Game;

/// <summary>Wave shapes as functions of the phase in cycles. All are band-limited sums of a few harmonics:
/// soft on the ear and free of aliasing at the pitches the game uses.</summary>
public static class Timbre
{
    private const double TAU = Math.PI * 2;

    public static double Sine(double phase) => Math.Sin(TAU * phase);

    /// <summary>A warm tone: the fundamental with a little of the second and third harmonic.</summary>
    public static double Warm(double phase)
    {
        double x = TAU * phase;
        return (Math.Sin(x) + 0.3 * Math.Sin(2 * x) + 0.08 * Math.Sin(3 * x)) / 1.25;
    }

    /// <summary>A rounded triangle: odd harmonics falling with their square.</summary>
    public static double Triangle(double phase)
    {
        double x = TAU * phase;
        return (Math.Sin(x) - Math.Sin(3 * x) / 9 + Math.Sin(5 * x) / 25) * 0.85;
    }

    /// <summary>A bell-like tone: a bright inharmonic partial over the fundamental.</summary>
    public static double Bell(double phase)
    {
        double x = TAU * phase;
        return (Math.Sin(x) + 0.25 * Math.Sin(2.76 * x) + 0.1 * Math.Sin(5.4 * x)) / 1.3;
    }
}
