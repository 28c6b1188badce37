using System.Collections.Immutable;
namespace TileTrio.Engine.Audio.Synth;

/// <summary>
/// How loud a mono clip sounds and how high it really peaks: integrated loudness after ITU-R BS.1770 (K-weighting,
/// 400 ms blocks every 100 ms, gated at −70 LUFS and 10 LU under the ungated level), and the peak between samples
/// (4× oversampled), which is what a player's converter outputs.
/// </summary>
public static class Loudness
{
    private const double BlockSeconds = 0.4, StepSeconds = 0.1, AbsoluteGate = -70, RelativeGate = -10;

    /// <summary>Integrated loudness in LUFS (−∞ for silence). A clip shorter than one block is measured as one
    /// block padded with silence: its momentary loudness, which is how short sounds are heard next to long ones.</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int rate)
    {
        double[] weighted = KWeighted(samples, rate);
        int block = (int)Math.Round(BlockSeconds * rate), step = (int)Math.Round(StepSeconds * rate);
        var power = new List<double>();
        if (weighted.Length <= block) power.Add(SumOfSquares(weighted, 0, weighted.Length) / block);
        else
            for (int start = 0; start + block <= weighted.Length; start += step)
                power.Add(SumOfSquares(weighted, start, block) / block);

        var loud = power.Where(z => Lufs(z) > AbsoluteGate).ToList();
        if (loud.Count == 0) return double.NegativeInfinity;
        double gate = Lufs(loud.Average()) + RelativeGate;
        var kept = loud.Where(z => Lufs(z) > gate).ToList();
        return Lufs(kept.Average());
    }

    private static double Lufs(double meanSquare) => meanSquare <= 0 ? double.NegativeInfinity : -0.691 + 10 * Math.Log10(meanSquare);

    private static double SumOfSquares(double[] s, int start, int count)
    {
        double sum = 0;
        for (int i = start; i < start + count; i++) sum += s[i] * s[i];
        return sum;
    }

    // The two stages of the K filter (a high shelf for the head, then a high pass), designed for any sample rate
    // from the analogue prototype of BS.1770's 48 kHz coefficients.
    private static double[] KWeighted(ReadOnlySpan<float> samples, int rate)
    {
        double k = Math.Tan(Math.PI * 1681.974450955533 / rate), q = 0.7071752369554196;
        double vh = Math.Pow(10, 3.999843853973347 / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        var shelf = new[] { (vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0 };
        k = Math.Tan(Math.PI * 38.13547087602444 / rate);
        q = 0.5003270373238773;
        a0 = 1 + k / q + k * k;
        var highPass = new[] { 1.0, -2.0, 1.0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0 };

        var output = new double[samples.Length];
        for (int i = 0; i < samples.Length; i++) output[i] = samples[i];
        Filter(output, shelf);
        Filter(output, highPass);
        return output;
    }

    private static void Filter(double[] s, double[] c)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double x = s[i], y = c[0] * x + c[1] * x1 + c[2] * x2 - c[3] * y1 - c[4] * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            s[i] = y;
        }
    }

    private const int Oversample = 4, HalfTaps = 16;
    private static readonly ImmutableArray<ImmutableArray<double>> Phases = InterpolationPhases();

    // Windowed-sinc interpolators for the three points between two samples.
    private static ImmutableArray<ImmutableArray<double>> InterpolationPhases()
    {
        var phases = new double[Oversample][];
        for (int p = 1; p < Oversample; p++)
        {
            phases[p] = new double[2 * HalfTaps];
            for (int t = 0; t < 2 * HalfTaps; t++)
            {
                double x = t - HalfTaps + 1 - p / (double)Oversample; // distance from the interpolated point
                double sinc = Math.Sin(Math.PI * x) / (Math.PI * x);
                double window = 0.5 + 0.5 * Math.Cos(Math.PI * x / HalfTaps);
                phases[p][t] = sinc * window;
            }
        }
        return phases.Select(p => p == null ? ImmutableArray<double>.Empty : ImmutableArray.Create(p)).ToImmutableArray();
    }

    /// <summary>The largest magnitude of the signal with three points interpolated between every two samples
    /// (a loop plays round, so <paramref name="loop"/> reads past the end from the start).</summary>
    public static float TruePeak(ReadOnlySpan<float> samples, bool loop = false)
    {
        int n = samples.Length;
        double peak = 0;
        for (int i = 0; i < n; i++)
        {
            peak = Math.Max(peak, Math.Abs(samples[i]));
            int first = i - HalfTaps + 1;
            bool inside = first >= 0 && first + 2 * HalfTaps <= n;
            for (int p = 1; p < Oversample; p++)
            {
                double v = 0;
                var taps = Phases[p];
                if (inside)
                    for (int t = 0; t < taps.Length; t++) v += taps[t] * samples[first + t];
                else
                    for (int t = 0; t < taps.Length; t++)
                    {
                        int j = first + t;
                        if (loop) j = ((j % n) + n) % n;
                        else if (j < 0 || j >= n) continue;
                        v += taps[t] * samples[j];
                    }
                peak = Math.Max(peak, Math.Abs(v));
            }
        }
        return (float)peak;
    }
}
