namespace Dovemere.Game.Audio.Synth;

/// <summary>The gentlest low-pass: takes the hiss off noise without ringing.</summary>
public sealed class OnePoleLowPass
{
    private readonly double coefficient;
    private double state;

    public OnePoleLowPass(double cutoffHz, int sampleRate)
    {
        coefficient = 1 - Math.Exp(-2 * Math.PI * cutoffHz / sampleRate);
    }

    public double Next(double input)
    {
        state += coefficient * (input - state);
        return state;
    }
}
