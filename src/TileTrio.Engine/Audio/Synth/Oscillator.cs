namespace TileTrio.Engine.Audio.Synth;

/// <summary>
/// One oscillator with its running phase. Saw, square and pulse use polyBLEP corrections at their jumps, which
/// removes most aliasing, so they sound smooth rather than buzzy; the triangle's harmonics fall fast enough on their own.
/// </summary>
public struct Oscillator
{
    private double _phase;
    private NoiseSource _noise;

    public Oscillator(Waveform wave, double startPhase = 0, float pulseWidth = 0.5f, uint seed = 1)
    {
        Wave = wave;
        _phase = startPhase - Math.Floor(startPhase);
        PulseWidth = Math.Clamp(pulseWidth, 0.05f, 0.95f);
        _noise = new NoiseSource(seed);
    }

    public Waveform Wave { get; }
    public float PulseWidth { get; }

    /// <summary>The current sample at <paramref name="hz"/>, then one step on.</summary>
    public float Next(double hz)
    {
        double dt = Math.Clamp(hz / Signal.Rate, 0, 0.5);
        double p = _phase;
        float v = Wave switch
        {
            Waveform.Sine => SineTable.Sin(p),
            Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Waveform.Saw => (float)(2 * p - 1 - Blep(p, dt)),
            Waveform.Square => Pulse(p, dt, 0.5),
            Waveform.Pulse => Pulse(p, dt, PulseWidth),
            _ => _noise.Next(),
        };
        p += dt;
        _phase = p >= 1 ? p - 1 : p;
        return v;
    }

    private static float Pulse(double p, double dt, double width)
    {
        double v = p < width ? 1 : -1;
        v += Blep(p, dt);
        double q = p + 1 - width;
        v -= Blep(q - Math.Floor(q), dt);
        return (float)v;
    }

    // Polynomial band-limited step: smooths the one sample either side of a jump.
    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }
}
