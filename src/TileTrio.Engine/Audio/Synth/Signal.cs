namespace TileTrio.Engine.Audio.Synth;

/// <summary>
/// A mono buffer of samples at <see cref="Rate"/> Hz that sounds are built in: mix parts in at a time offset,
/// shape, filter, then <see cref="Finish"/> (DC out, edge fades, loudness to the house level) and hand the samples to a clip.
/// Methods change the buffer in place and return it, so steps chain.
/// </summary>
public sealed class Signal
{
    public const int Rate = AudioClip.SampleRate;

    public Signal(int length) => Samples = new float[Math.Max(0, length)];

    public Signal(double seconds) : this(ToSamples(seconds)) { }

    public Signal(float[] samples) => Samples = samples;

    public float[] Samples { get; private set; }

    public int Length => Samples.Length;

    public double Seconds => Samples.Length / (double)Rate;

    public static int ToSamples(double seconds) => (int)Math.Round(Math.Max(0, seconds) * Rate);

    public static float DbToGain(double db) => (float)Math.Pow(10, db / 20);

    public static double GainToDb(double gain) => 20 * Math.Log10(Math.Max(gain, 1e-12));

    /// <summary>Adds <paramref name="source"/> starting at <paramref name="atSeconds"/>; what falls past the end is lost.</summary>
    public Signal Mix(Signal source, double atSeconds = 0, float gain = 1f) => MixAt(source, ToSamples(atSeconds), gain, wrap: false);

    /// <summary>Adds <paramref name="source"/> at <paramref name="atSeconds"/>, wrapping what falls past the end round to
    /// the start: a note still ringing at the loop point goes on ringing after it, so a loop joins without a seam.</summary>
    public Signal MixWrapped(Signal source, double atSeconds, float gain = 1f) => MixAt(source, ToSamples(atSeconds), gain, wrap: true);

    public Signal MixAt(Signal source, int offset, float gain, bool wrap)
    {
        float[] dst = Samples, src = source.Samples;
        int n = dst.Length;
        if (n == 0) return this;
        if (!wrap)
        {
            for (int i = Math.Max(0, -offset); i < src.Length && offset + i < n; i++) dst[offset + i] += src[i] * gain;
            return this;
        }
        int at = ((offset % n) + n) % n;
        for (int i = 0; i < src.Length; i++)
        {
            dst[at] += src[i] * gain;
            if (++at == n) at = 0;
        }
        return this;
    }

    /// <summary>Makes the buffer longer (silence at the end), e.g. to leave room for an echo's tail.</summary>
    public Signal Pad(double seconds)
    {
        var longer = new float[Samples.Length + ToSamples(seconds)];
        Samples.CopyTo(longer, 0);
        Samples = longer;
        return this;
    }

    /// <summary>Cuts the buffer to <paramref name="seconds"/>.</summary>
    public Signal Trim(double seconds)
    {
        int n = Math.Min(Samples.Length, ToSamples(seconds));
        if (n < Samples.Length) Samples = Samples[..n];
        return this;
    }

    public Signal Scale(float gain)
    {
        var s = Samples;
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
        return this;
    }

    /// <summary>Multiplies every sample by <paramref name="gainAt"/>(time in seconds).</summary>
    public Signal Shape(Func<double, double> gainAt)
    {
        var s = Samples;
        for (int i = 0; i < s.Length; i++) s[i] *= (float)gainAt(i / (double)Rate);
        return this;
    }

    /// <summary>Runs every sample through <paramref name="processor"/> (which keeps its state across calls).</summary>
    public Signal Apply(ISampleProcessor processor)
    {
        var s = Samples;
        for (int i = 0; i < s.Length; i++) s[i] = processor.Process(s[i]);
        return this;
    }

    /// <summary>Runs the buffer through <paramref name="processor"/> as if it repeated forever: one pass to fill
    /// the processor's memory with the buffer's own end, then the pass that is kept. For loops with echo or reverb.</summary>
    public Signal ApplyLooped(ISampleProcessor processor)
    {
        var s = Samples;
        for (int i = 0; i < s.Length; i++) processor.Process(s[i]);
        return Apply(processor);
    }

    /// <summary>A raised-cosine fade to silence over the last <paramref name="seconds"/> (a tail cut short sounds natural).</summary>
    public Signal FadeOut(double seconds)
    {
        var s = Samples;
        int n = Math.Min(ToSamples(seconds), s.Length);
        for (int i = 0; i < n; i++) s[s.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / n));
        return this;
    }

    /// <summary>Soft saturation, for warmth without harsh clipping.</summary>
    public Signal Saturate(float drive)
    {
        var s = Samples;
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * drive) * norm;
        return this;
    }

    public float Peak()
    {
        float p = 0;
        foreach (float v in Samples) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    /// <summary>Scales so that the largest sample is <paramref name="dbfs"/> decibels below full scale.</summary>
    public Signal NormalizePeak(double dbfs = -3)
    {
        float peak = Peak();
        return peak <= 0 ? this : Scale(DbToGain(dbfs) / peak);
    }

    /// <summary>Raised-cosine fades over the first and last <paramref name="ms"/> milliseconds, so a clip never
    /// starts or ends with a jump (which is heard as a click).</summary>
    public Signal FadeEdges(double ms = 5)
    {
        var s = Samples;
        int n = Math.Min(ToSamples(ms / 1000), s.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float g = (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / n));
            s[i] *= g;
            s[s.Length - 1 - i] *= g;
        }
        return this;
    }

    /// <summary>Where every effect's loudness is set by <see cref="Finish"/>: EBU R128's programme level. Short,
    /// peaky clips that cannot reach it under the peak ceiling are made fuller in their recipes instead.</summary>
    public const double EffectLoudness = -23;

    /// <summary>No sound's true peak (between samples, as the player's converter outputs it) goes above this.</summary>
    public const double PeakCeiling = -3;

    /// <summary>The last step of every sound: DC taken out (a 20 Hz high pass, then the mean), 5 ms fades at both
    /// ends, then the gain that brings the integrated loudness to <paramref name="loudness"/> LUFS, unless that would
    /// lift the true peak over <see cref="PeakCeiling"/>, where the ceiling sets it. A loop (<paramref name="loop"/>)
    /// is filtered as if it repeated, so its end still leads into its start.</summary>
    public Signal Finish(double loudness = EffectLoudness, bool loop = false, double fadeMs = 5)
    {
        var highPass = OnePole.HighPass(20);
        if (loop) ApplyLooped(highPass);
        else Apply(highPass);
        if (Samples.Length > 0) Offset(-Samples.Average());
        FadeEdges(fadeMs);
        double measured = Loudness.Integrated(Samples, Rate);
        float peak = Loudness.TruePeak(Samples, loop);
        if (double.IsNegativeInfinity(measured) || peak <= 0) return this;
        double gainDb = Math.Min(loudness - measured, PeakCeiling - GainToDb(peak));
        return Scale(DbToGain(gainDb));
    }

    private Signal Offset(double by)
    {
        var s = Samples;
        for (int i = 0; i < s.Length; i++) s[i] += (float)by;
        return this;
    }

    public float[] ToArray() => Samples;
}
