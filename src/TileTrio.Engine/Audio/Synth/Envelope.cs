namespace TileTrio.Engine.Audio.Synth;

/// <summary>
/// An ADSR loudness curve: rise over <see cref="Attack"/>, fall to <see cref="Sustain"/> over <see cref="Decay"/>, hold
/// while the note is held (the gate), then fade out over <see cref="Release"/>. Falls are exponential-shaped and
/// reach exactly zero at their end. With sustain 0 it is a percussive hit whose length is attack + decay.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain = 0, double Release = 0)
{
    private const double Curve = 5; // steepness of the falls: about −43 dB at two thirds of the way

    /// <summary>A hit: quick rise, then a fall to silence.</summary>
    public static Envelope Hit(double attack, double decay) => new(attack, decay, 0, 0);

    /// <summary>Seconds until the curve is silent for a note held <paramref name="gate"/> seconds.</summary>
    public double Length(double gate) => Sustain <= 0 ? Attack + Decay : Math.Max(gate, Attack + Decay) + Release;

    /// <summary>The level (0 … 1) at <paramref name="t"/> seconds of a note held <paramref name="gate"/> seconds.</summary>
    public double At(double t, double gate = double.PositiveInfinity)
    {
        if (t < 0) return 0;
        if (Sustain <= 0) return Held(t);
        if (t < gate) return Held(t);
        double fromLevel = Held(gate);
        return Release <= 0 ? 0 : fromLevel * Fall((t - gate) / Release);
    }

    private double Held(double t)
    {
        if (t < Attack) return Math.Sin(0.5 * Math.PI * t / Attack);
        double d = t - Attack;
        if (Decay <= 0) return Sustain <= 0 ? 0 : 1;
        if (d < Decay) return Sustain + (1 - Sustain) * Fall(d / Decay);
        return Sustain;
    }

    /// <summary>1 at x = 0 down to 0 at x = 1, exponential in between.</summary>
    public static double Fall(double x)
    {
        if (x <= 0) return 1;
        if (x >= 1) return 0;
        double e = Math.Exp(-Curve);
        return (Math.Exp(-Curve * x) - e) / (1 - e);
    }
}
