namespace TileTrio.Engine.Audio.Synth;

public enum FilterType { LowPass, HighPass, BandPass }

/// <summary>
/// A two-pole filter (12 dB per octave, the usual "cookbook" design). Band-pass has 0 dB at its centre.
/// <see cref="Sweep"/> moves the cutoff while it runs, for whooshes and opening chords.
/// </summary>
public sealed class Biquad : ISampleProcessor
{
    private readonly FilterType _type;
    private readonly double _q;
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    public Biquad(FilterType type, double cutoffHz, double q = 0.7071)
    {
        _type = type;
        _q = Math.Max(0.05, q);
        SetCutoff(cutoffHz);
    }

    public void SetCutoff(double cutoffHz)
    {
        double f = Math.Clamp(cutoffHz, 10, Signal.Rate * 0.45);
        double w = 2 * Math.PI * f / Signal.Rate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * _q);
        double b0, b1, b2;
        switch (_type)
        {
            case FilterType.LowPass: b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0; break;
            case FilterType.HighPass: b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0; break;
            default: b0 = alpha; b1 = 0; b2 = -alpha; break;
        }
        double a0 = 1 + alpha;
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0;
        _a1 = -2 * cos / a0; _a2 = (1 - alpha) / a0;
    }

    public float Process(float x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return (float)y;
    }

    /// <summary>Filters <paramref name="signal"/> with the cutoff following <paramref name="cutoffAt"/>(seconds),
    /// updated every 32 samples (smooth to the ear, cheap to compute).</summary>
    public static Signal Sweep(Signal signal, FilterType type, Func<double, double> cutoffAt, double q = 0.7071)
    {
        var filter = new Biquad(type, cutoffAt(0), q);
        var s = signal.Samples;
        for (int i = 0; i < s.Length; i++)
        {
            if ((i & 31) == 0) filter.SetCutoff(cutoffAt(i / (double)Signal.Rate));
            s[i] = filter.Process(s[i]);
        }
        return signal;
    }
}
