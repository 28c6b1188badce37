namespace TileTrio.Engine.Audio.Synth;

/// <summary>
/// Generators that render one note or noise burst into a new <see cref="Signal"/>: oscillator tones with an
/// envelope and a pitch curve, filtered noise, additive struck tones (bells, bars), two-operator FM and a
/// plucked string. Every generator is deterministic; noise takes a seed.
/// </summary>
public static class Generate
{
    /// <summary>A tone held for <paramref name="gate"/> seconds; the signal lasts until the envelope is silent.</summary>
    public static Signal Tone(Waveform wave, Pitch pitch, Envelope env, double gate = 0, float gain = 1f,
        float pulseWidth = 0.5f, uint seed = 1, double startPhase = 0)
    {
        var signal = new Signal(env.Length(gate));
        var osc = new Oscillator(wave, startPhase, pulseWidth, seed);
        var s = signal.Samples;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Signal.Rate;
            s[i] = (float)(osc.Next(pitch.At(t)) * env.At(t, gate) * gain);
        }
        return signal;
    }

    /// <summary>Several detuned oscillators in one tone (a chorus: wider and softer than one).</summary>
    public static Signal Unison(Waveform wave, double hz, Envelope env, double gate, int voices = 3, double detuneCents = 8, float gain = 1f)
    {
        var sum = new Signal(env.Length(gate));
        for (int v = 0; v < voices; v++)
        {
            double cents = voices == 1 ? 0 : detuneCents * (2.0 * v / (voices - 1) - 1);
            sum.Mix(Tone(wave, hz * Math.Pow(2, cents / 1200), env, gate, gain / voices, startPhase: v * 0.37));
        }
        return sum;
    }

    /// <summary>White noise shaped by <paramref name="env"/>.</summary>
    public static Signal Noise(Envelope env, double gate = 0, uint seed = 1, float gain = 1f)
    {
        var signal = new Signal(env.Length(gate));
        var noise = new NoiseSource(seed);
        var s = signal.Samples;
        for (int i = 0; i < s.Length; i++) s[i] = (float)(noise.Next() * env.At(i / (double)Signal.Rate, gate) * gain);
        return signal;
    }

    /// <summary>A struck tone: sine partials, each dying in its own time, after a short attack.
    /// Bells use stretched, inharmonic ratios; wooden bars mostly the 1st, 4th and 10th.</summary>
    public static Signal Struck(double hz, double attack, params Partial[] partials)
    {
        double longest = attack + partials.Max(p => p.Decay);
        var signal = new Signal(longest);
        var s = signal.Samples;
        foreach (var p in partials)
        {
            double f = hz * p.Ratio;
            if (f >= Signal.Rate * 0.45) continue; // above what the ear or the rate can carry
            double step = f / Signal.Rate;
            var env = Envelope.Hit(attack, p.Decay);
            int n = Math.Min(s.Length, Signal.ToSamples(env.Length(0)));
            for (int i = 0; i < n; i++) s[i] += (float)(SineTable.Sin(i * step) * env.At(i / (double)Signal.Rate) * p.Gain);
        }
        return signal;
    }

    /// <summary>Two-operator FM: a sine carrier whose phase is swung by a modulator at <paramref name="ratio"/> times
    /// the note, by <paramref name="index"/> falling to <paramref name="endIndex"/> — bright at the strike, mellow after.</summary>
    public static Signal Fm(Pitch pitch, double ratio, double index, double endIndex, Envelope env, double gate = 0, float gain = 1f)
    {
        var signal = new Signal(env.Length(gate));
        var s = signal.Samples;
        double length = Math.Max(signal.Seconds, 1e-6);
        double carrier = 0, modulator = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Signal.Rate;
            double f = pitch.At(t);
            double idx = endIndex + (index - endIndex) * Envelope.Fall(t / length);
            double m = SineTable.Sin(modulator) * idx;
            s[i] = (float)(SineTable.Sin(carrier + m / (2 * Math.PI)) * env.At(t, gate) * gain);
            carrier += f / Signal.Rate;
            modulator += f * ratio / Signal.Rate;
        }
        return signal;
    }

    /// <summary>A plucked string (Karplus–Strong): a burst of seeded noise ringing in a tuned delay that softens each
    /// round. <paramref name="brightness"/> 0 … 1 sets the pick (dull thumb to bright plectrum).</summary>
    public static Signal Pluck(double hz, double seconds, float brightness = 0.5f, float sustain = 0.996f, uint seed = 7, float gain = 1f)
    {
        var signal = new Signal(seconds);
        var s = signal.Samples;
        double period = Signal.Rate / Math.Max(20, hz) - 0.5; // the averaging filter adds half a sample
        int size = (int)period + 2;
        var line = new float[size];
        var noise = new NoiseSource(seed);
        var pick = OnePole.LowPass(500 + 9000 * Math.Clamp(brightness, 0f, 1f));
        for (int i = 0; i < size; i++) line[i] = pick.Process(noise.Next());
        double mean = line.Average(v => (double)v);
        for (int i = 0; i < size; i++) line[i] -= (float)mean;

        int write = 0;
        float last = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double read = write - period;
            if (read < 0) read += size;
            int r0 = (int)read;
            float frac = (float)(read - r0);
            float a = line[r0 % size], b = line[(r0 + 1) % size];
            float y = a + (b - a) * frac;
            float next = (y + last) * 0.5f * sustain;
            last = y;
            line[write] = next;
            if (++write == size) write = 0;
            s[i] = y * gain;
        }
        return signal;
    }
}
