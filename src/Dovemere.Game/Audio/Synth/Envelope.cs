namespace Dovemere.Game.Audio.Synth;

/// <summary>
/// Attack, decay to a sustain level, hold, then release to silence. Every synthesized note goes through one,
/// so nothing starts or stops with a click.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A struck sound: quick attack, then it dies away on its own.</summary>
    public static Envelope Pluck(double attack, double decay) => new(attack, decay, 0, decay);

    /// <summary>A held sound that swells in and fades out.</summary>
    public static Envelope Pad(double attack, double release) => new(attack, 1, 1, release);

    /// <summary>How long a note held for <paramref name="hold"/> seconds sounds in all.</summary>
    public double Length(double hold) => Effective(hold) + Release;

    /// <summary>Gain at <paramref name="t"/> seconds into a note held for <paramref name="hold"/> seconds;
    /// 0 at the start and at the end, never above 1.</summary>
    public double Gain(double t, double hold)
    {
        if (t <= 0) return 0;
        hold = Effective(hold);
        if (t < hold) return Held(t);
        double r = (t - hold) / Release;
        if (Release <= 0 || r >= 1) return 0;
        double fade = 1 - r;
        return Held(hold) * fade * fade;
    }

    /// <summary>The gains of a note sample by sample, as <see cref="Gain"/> gives them, computed a stage at a time
    /// (a note can be seconds of samples). Returns how many were written.</summary>
    public int Render(double hold, int sampleRate, double[] into)
    {
        hold = Effective(hold);
        int count = Math.Min(into.Length, (int)Math.Ceiling((hold + Release) * sampleRate));
        int attackEnd = Math.Min(count, (int)Math.Ceiling(Attack * sampleRate));
        int holdEnd = Math.Min(count, (int)Math.Ceiling(hold * sampleRate));
        double step = 1.0 / sampleRate;

        into[0] = 0;
        for (int i = 1; i < attackEnd; i++) into[i] = Held(i * step);

        // exp(-(t - attack) / decay) one factor per sample.
        int decayStart = Math.Max(attackEnd, 1);
        double fall = Decay > 0 ? Math.Exp(-step / Decay) : 0;
        double d = Decay > 0 ? Math.Exp(-(decayStart * step - Attack) / Decay) : 0;
        for (int i = decayStart; i < holdEnd; i++)
        {
            into[i] = Decay <= 0 || Sustain >= 1 ? Sustain : Sustain + (1 - Sustain) * d;
            d *= fall;
        }

        double top = Held(hold);
        for (int i = Math.Max(holdEnd, 1); i < count; i++)
        {
            double fade = 1 - (i * step - hold) / Release;
            into[i] = fade > 0 ? top * fade * fade : 0;
        }
        return count;
    }

    // A struck note has died away after five decay times; holding it longer only costs samples.
    private double Effective(double hold)
    {
        hold = Math.Max(hold, Attack);
        return Sustain <= 0 && Decay > 0 ? Math.Min(hold, Attack + 5 * Decay) : hold;
    }

    private double Held(double t)
    {
        if (t < Attack)
        {
            // Raised-cosine attack: the slope is zero at the start.
            return 0.5 - 0.5 * Math.Cos(Math.PI * t / Attack);
        }
        if (Decay <= 0 || Sustain >= 1) return Sustain;
        return Sustain + (1 - Sustain) * Math.Exp(-(t - Attack) / Decay);
    }
}
