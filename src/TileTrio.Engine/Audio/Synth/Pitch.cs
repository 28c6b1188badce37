namespace TileTrio.Engine.Audio.Synth;

/// <summary>
/// A frequency over time: a glide from <see cref="From"/> to <see cref="To"/> Hz over <see cref="Glide"/> seconds
/// (exponential, i.e. even in musical steps, unless <see cref="Linear"/>), then steady; with optional vibrato.
/// </summary>
public readonly record struct Pitch(double From, double To, double Glide, bool Linear = false, double VibratoHz = 0, double VibratoCents = 0)
{
    public static Pitch Constant(double hz) => new(hz, hz, 0);

    public static implicit operator Pitch(double hz) => Constant(hz);

    public double At(double t)
    {
        double f;
        if (Glide <= 0 || t >= Glide) f = To;
        else
        {
            double x = Math.Max(0, t) / Glide;
            f = Linear ? From + (To - From) * x : From * Math.Pow(To / From, x);
        }
        if (VibratoCents != 0) f *= Math.Pow(2, VibratoCents / 1200 * Math.Sin(2 * Math.PI * VibratoHz * t));
        return f;
    }
}
