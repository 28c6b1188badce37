/*
 * Tests the synthesizer from its smallest parts up to finished sounds: oscillators, noise,
 * envelopes, note and chord names, filters, then the finishing, looping and echo of a Signal. Most
 * tests render samples and measure them with the helpers at the top or with the Loudness meter, so
 * they check what can be heard rather than internal state. Noise sources take fixed seeds, which
 * keeps the measured figures the same from run to run.
 */
using TileTrio.Engine.Audio.Synth;

namespace TileTrio.Engine.Tests.Audio;

public sealed class SynthTests
{
    private static float[] Render(Waveform wave, double hz, double seconds = 1)
    {
        // One oscillator serves the whole signal, since its phase has to carry on from sample to
        // sample.
        var osc = new Oscillator(wave, seed: 3);
        var s = new float[Signal.ToSamples(seconds)];
        for (int i = 0; i < s.Length; i++) s[i] = osc.Next(hz);
        return s;
    }

    /// <summary>
    /// Counts one crossing per cycle for a wave that rises through zero once a period, so one
    /// second gives its frequency, give or take one for where the signal starts and ends.
    /// </summary>
    private static int RisingZeroCrossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0 && s[i] >= 0) n++;
        return n;
    }

    // Level of one frequency in a signal (a single DFT bin), relative to a full-scale sine.
    private static double LevelDb(float[] s, double hz)
    {
        double re = 0, im = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double w = 2 * Math.PI * hz * i / Signal.Rate;
            // The Hann window fades both ends, so a strong tone that does not fit a whole number
            // of cycles leaks little into the distant bin where the alias is sought.
            double hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / s.Length);
            re += s[i] * hann * Math.Cos(w);
            im += s[i] * hann * Math.Sin(w);
        }
        // A full-scale sine sums to a quarter of the length: half from the window's mean and half
        // from the sine against its own reference. Dividing by that puts it at 0 dB.
        return Signal.GainToDb(Math.Sqrt(re * re + im * im) / (s.Length / 4.0));
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Pulse)]
    public void Oscillators_sound_at_the_asked_pitch_within_full_scale(Waveform wave)
    {
        var s = Render(wave, 440);
        Assert.InRange(RisingZeroCrossings(s), 439, 441);
        Assert.All(s, v => Assert.InRange(v, -1.3f, 1.3f)); // polyBLEP may overshoot a little at the jumps
    }

    [Theory]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Square)]
    public void Band_limited_shapes_keep_aliases_far_below_the_tone(Waveform wave)
    {
        // A 3.1 kHz tone: its 15th harmonic (46.5 kHz) would fold back to 2.4 kHz in a naive oscillator at -24 dB.
        var s = Render(wave, 3100, seconds: 0.5);
        // 15 × 3100 − 44100 = 2400 Hz, where the folded harmonic would land.
        double tone = LevelDb(s, 3100), alias = LevelDb(s, 15 * 3100 - Signal.Rate);
        Assert.True(tone - alias > 40, $"tone {tone:F1} dB, alias {alias:F1} dB");
    }

    [Fact]
    public void Seeded_noise_repeats_exactly_and_covers_minus_one_to_one()
    {
        var a = new NoiseSource(5); var b = new NoiseSource(5); var c = new NoiseSource(6);
        var xs = Enumerable.Range(0, 10000).Select(_ => a.Next()).ToArray();
        Assert.Equal(xs, Enumerable.Range(0, 10000).Select(_ => b.Next()));
        // Another seed must give another sequence; without this check a source that ignored its
        // seed would pass.
        Assert.NotEqual(xs.Take(10), Enumerable.Range(0, 10).Select(_ => c.Next()));
        Assert.InRange(xs.Min(), -1f, -0.99f);
        Assert.InRange(xs.Max(), 0.99f, 1f);
        Assert.InRange(xs.Average(), -0.03, 0.03);
    }

    [Theory]
    // attack 0.01, decay 0.1 to 0.5, release 0.2; held 0.3 s
    [InlineData(0.0, 0.0)]
    [InlineData(0.01, 1.0)]
    [InlineData(0.11, 0.5)]
    [InlineData(0.25, 0.5)]
    [InlineData(0.5, 0.0)]
    [InlineData(0.9, 0.0)]
    public void Adsr_rises_falls_to_sustain_and_releases_to_silence(double t, double level)
    {
        var env = new Envelope(0.01, 0.1, 0.5, 0.2);
        // The release starts when the gate ends at 0.3 s and takes 0.2 s, so 0.5 s is both the
        // first silent moment and the length. 0.11 s is the end of the decay, 0.01 + 0.1.
        Assert.Equal(level, env.At(t, gate: 0.3), 3);
        Assert.Equal(0.5, env.Length(0.3), 9);
    }

    [Fact]
    public void A_hit_envelope_falls_steadily_and_lasts_attack_plus_decay()
    {
        var env = Envelope.Hit(0.002, 0.1);
        Assert.Equal(0.102, env.Length(0), 9);
        double previous = 1;
        for (double t = 0.002; t <= 0.102; t += 0.005)
        {
            double v = env.At(t);
            // The tiny allowance is for rounding, not for a real rise.
            Assert.True(v <= previous + 1e-12);
            previous = v;
        }
        Assert.Equal(0, env.At(0.102), 9);
    }

    /// <summary>
    /// Midi counts twelve a octave with C4 at 60, so F#3 is 60 − 12 + 6 = 54. The frequency follows
    /// from A4: 440 × 2^((60 − 69) / 12) = 261.626 for C4.
    /// </summary>
    [Theory]
    [InlineData("A4", 69, 440.0)]
    [InlineData("C4", 60, 261.626)]
    [InlineData("F#3", 54, 184.997)]
    [InlineData("Bb5", 82, 932.328)]
    public void Note_names_give_midi_numbers_and_frequencies(string name, int midi, double hz)
    {
        Assert.Equal(midi, Note.Midi(name));
        Assert.Equal(hz, Note.Hz(name), 2);
    }

    /// <summary>
    /// The three cases are no letter at all, a letter outside A to G, and a note without its
    /// octave.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    public void A_malformed_note_name_is_refused(string name) => Assert.Throws<FormatException>(() => Note.Midi(name));

    /// <summary>
    /// The root lies in the octave passed to Parse and the rest stack above it, even past the next
    /// C: Am is 69 with 3 and 7 added, G7 is 67 with 4, 7 and 10.
    /// </summary>
    [Theory]
    [InlineData("Am", new[] { 69, 72, 76 })]
    [InlineData("G7", new[] { 67, 71, 74, 77 })]
    [InlineData("Bb", new[] { 70, 74, 77 })]
    public void Chord_symbols_give_their_notes(string symbol, int[] notes) => Assert.Equal(notes, Chord.Parse(symbol, 4));

    /// <summary>
    /// A band pass falls more slowly on each side than the other two types, so it needs the higher
    /// q to get under 0.1: 125 Hz, three octaves below the 1000 Hz centre, comes to about 0.06.
    /// </summary>
    [Theory]
    [InlineData(FilterType.LowPass, 0.7071, 200, 8000)]
    [InlineData(FilterType.HighPass, 0.7071, 8000, 200)]
    [InlineData(FilterType.BandPass, 2, 1000, 8000)]
    [InlineData(FilterType.BandPass, 2, 1000, 125)]
    public void Filters_pass_their_band_and_cut_the_rest(FilterType type, double q, double passHz, double stopHz)
    {
        double Gain(double hz)
        {
            var s = new Signal(Render(Waveform.Sine, hz, 0.3));
            s.Apply(new Biquad(type, 1000, q));
            // The input sine peaks at 1, so the output's peak is the gain. The first 2000 samples,
            // about 45 ms, are skipped to let the filter settle.
            return s.Samples.Skip(2000).Max(Math.Abs);
        }
        Assert.InRange(Gain(passHz), 0.8, 1.05);
        Assert.True(Gain(stopHz) < 0.1, $"{stopHz} Hz left at {Gain(stopHz):F3}");
    }

    [Fact]
    public void Finishing_fades_both_ends_and_sets_the_loudness_to_the_house_level()
    {
        // The envelope has no attack and no release, so the fades measured below can only come
        // from Finish.
        var s = Generate.Tone(Waveform.Sine, 330, new Envelope(0, 0, 1, 0), gate: 0.6, gain: 0.3f).Finish();
        Assert.Equal(Signal.EffectLoudness, Loudness.Integrated(s.Samples, Signal.Rate), 1);
        Assert.True(Signal.GainToDb(Loudness.TruePeak(s.Samples)) <= Signal.PeakCeiling + 0.01);
        Assert.Equal(0f, s.Samples[0]);
        Assert.Equal(0f, s.Samples[^1], 3);
        int fade = Signal.ToSamples(0.005);
        // A tone switched on at once overshoots its later level by under 1 % in the DC filter's first cycles.
        for (int i = 0; i < fade; i++)
        {
            // The bound is a raised cosine from 0 up to the signal's peak across the 5 ms fade,
            // half way up in its middle; the last term leaves room for rounding where it is zero.
            // One bound serves both ends, counted inwards.
            float bound = (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fade)) * s.Peak() * 1.02f + 1e-6f;
            Assert.True(Math.Abs(s.Samples[i]) <= bound && Math.Abs(s.Samples[^(i + 1)]) <= bound, $"sample {i} escapes the fade");
        }
    }

    [Fact]
    public void A_click_too_short_to_reach_the_loudness_stops_at_the_peak_ceiling()
    {
        var s = Generate.Struck(2000, 0.0005, new Partial(1, 1, 0.003)).Pad(0.01).Finish();
        // The ceiling wins over the loudness target: raising this short click to the target would
        // push its true peak too high, so it ends more than 3 dB too quiet.
        Assert.Equal(Signal.PeakCeiling, Signal.GainToDb(Loudness.TruePeak(s.Samples)), 2);
        Assert.True(Loudness.Integrated(s.Samples, Signal.Rate) < Signal.EffectLoudness - 3);
    }

    [Fact]
    public void Finishing_takes_out_a_DC_offset()
    {
        // A pulse wave of 30 % duty sits off centre; what is left after finishing is below −70 dBFS.
        var s = Generate.Tone(Waveform.Pulse, 220, new Envelope(0.01, 0.1, 0.7, 0.1), gate: 0.4, pulseWidth: 0.3f);
        // Makes sure there is an offset to remove, or the check after Finish would prove nothing.
        Assert.True(Math.Abs(s.Samples.Average()) > 0.05);
        s.Finish();
        Assert.True(Math.Abs(s.Samples.Average()) < 3e-4, $"mean {s.Samples.Average():F5}");
    }

    [Fact]
    public void A_finished_loop_still_joins_its_end_to_its_start()
    {
        // A tone that rings across the loop point: the high pass runs as if the loop repeated, so the samples either
        // side of the join differ no more than neighbours elsewhere.
        var loop = new Signal(Signal.ToSamples(0.5));
        // The hit lasts 0.31 s from 0.4 s in a loop of 0.5 s, so its last 0.21 s wrap round to the
        // start.
        loop.MixWrapped(Generate.Tone(Waveform.Sine, 200, Envelope.Hit(0.01, 0.3)), 0.4);
        // No fade here: it would draw both ends to zero and hide a break at the join.
        loop.Finish(-20, loop: true, fadeMs: 0);
        var s = loop.Samples;
        double largest = 0;
        for (int i = 1; i < s.Length; i++) largest = Math.Max(largest, Math.Abs(s[i] - s[i - 1]));
        Assert.True(Math.Abs(s[0] - s[^1]) <= largest, $"{Math.Abs(s[0] - s[^1]):F4} against {largest:F4}");
    }

    [Fact]
    public void A_wrapped_mix_carries_what_rings_past_the_end_round_to_the_start()
    {
        var loop = new Signal(100);
        var note = new Signal(Enumerable.Repeat(1f, 30).ToArray());
        loop.MixAt(note, 80, 1f, wrap: true);
        // 80 + 30 runs 10 past the end of 100. The sum shows that no sample was lost or added
        // twice, and the slices below show where the 10 landed.
        Assert.Equal(30f, loop.Samples.Sum());
        Assert.All(loop.Samples[..10], v => Assert.Equal(1f, v));
        Assert.All(loop.Samples[10..80], v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_looped_echo_repeats_the_end_of_the_loop_at_its_start()
    {
        var loop = new Signal(1000);
        loop.Samples[900] = 1f;
        loop.ApplyLooped(new Echo(200.0 / Signal.Rate, feedback: 0f, wet: 0.5f, dampHz: 20000));
        Assert.Equal(1f, loop.Samples[900]);
        // The echo comes 200 samples after 900, at 1100, which is 100 in the next round. Wet 0.5
        // would give half the impulse; the lower limit allows for the damping.
        Assert.True(loop.Samples[100] > 0.2f, "the echo of the sample near the end belongs after the loop point");
        Assert.Equal(0f, loop.Samples[500]);
    }

    [Fact]
    public void A_plucked_string_rings_at_its_pitch_and_dies_away()
    {
        var s = Generate.Pluck(220, 1.0, brightness: 0.5f, sustain: 0.995f, seed: 4).Samples;
        // Compares the string with itself shifted by lag; the sum is largest when the shift is one
        // period.
        double Correlation(int lag) { double c = 0; for (int i = 2000; i < 12000; i++) c += s[i] * s[i + lag]; return c; }
        // Lags run from 150 to 249, which leaves out two periods (401), where the match would be
        // nearly as good.
        int best = Enumerable.Range(150, 100).MaxBy(Correlation); // period of 220 Hz is 200.5 samples
        Assert.InRange(best, 199, 202);
        // The last tenth of the second must peak below half of the first.
        Assert.True(s[40000..].Max(Math.Abs) < s[..4000].Max(Math.Abs) * 0.5);
    }

    [Fact]
    public void The_same_recipe_gives_the_same_samples_every_time()
    {
        // Each call builds its own generators and reverb, so no tail or random state carries over
        // from the first run to the second.
        static float[] Make() => new Signal(0.2)
            .Mix(Generate.Noise(Envelope.Hit(0.01, 0.1), seed: 9))
            .Mix(Generate.Fm(new Pitch(440, 880, 0.1), 2, 3, 0.5, Envelope.Hit(0.005, 0.15)))
            .Apply(new Reverb()).Finish().ToArray();
        Assert.Equal(Make(), Make());
    }
}
