namespace Dovemere.Game.Audio.Synth;

/// <summary>One cycle of a periodic wave sampled into a table and read back with linear interpolation: one look-up
/// per sample however many harmonics the wave has.</summary>
public sealed class Wavetable
{
    private const int SIZE = 4096;
    private readonly double[] table = new double[SIZE + 1];

    /// <param name="cycle">The wave over one cycle, phase in [0, 1).</param>
    public Wavetable(Func<double, double> cycle)
    {
        for (int i = 0; i < SIZE; i++) table[i] = cycle((double)i / SIZE);
        table[SIZE] = table[0];
    }

    /// <summary>The wave at any phase in cycles.</summary>
    public double At(double phase)
    {
        double x = (phase - Math.Floor(phase)) * SIZE;
        int i = (int)x;
        return table[i] + (table[i + 1] - table[i]) * (x - i);
    }
}
