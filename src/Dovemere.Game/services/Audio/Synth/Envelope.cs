namespace Dovemere.Game;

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
    public double Length(double hold) => Math.Max(hold, Attack) + Release;

    /// <summary>Gain at <paramref name="t"/> seconds into a note held for <paramref name="hold"/> seconds;
    /// 0 at the start and at the end, never above 1.</summary>
    public double Gain(double t, double hold)
    {
        if (t <= 0) return 0;
        hold = Math.Max(hold, Attack);
        if (t < hold) return Held(t);
        double r = (t - hold) / Release;
        if (Release <= 0 || r >= 1) return 0;
        double fade = 1 - r;
        return Held(hold) * fade * fade;
    }

    private double Held(double t)
    {
        if (t < Attack)
        {
            // Raised-cosine attack: the slope is zero at the start.
            return 0.5 - 0.5 * Math.Cos(Math.PI * t / Attack);
        }
        if (Decay <= 0) return Sustain;
        return Sustain + (1 - Sustain) * Math.Exp(-(t - Attack) / Decay);
    }
}
