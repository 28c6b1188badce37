using TileTrio.Engine.Audio.Synth;

namespace TileTrio.Engine.Tests.Audio;

/// <summary>The loudness meter against the reference figures of BS.1770, and the true peak between samples.</summary>
public sealed class LoudnessTests
{
    private static float[] Sine(double hz, double seconds, double amplitude, double phase = 0)
    {
        var s = new float[Signal.ToSamples(seconds)];
        for (int i = 0; i < s.Length; i++) s[i] = (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / Signal.Rate + phase));
        return s;
    }

    [Theory]
    // A full-scale 997 Hz sine in one channel reads −3.01 LUFS. The K filter's high shelf lifts 6 kHz 3.3 dB over
    // 1 kHz and its high pass leaves 40 Hz 6.3 dB under (the curve of BS.1770's 48 kHz filter, here at 44.1 kHz).
    [InlineData(997, 1.0, -3.01, 0.05)]
    [InlineData(997, 0.1, -23.01, 0.05)]
    [InlineData(6000, 0.1, -19.7, 0.15)]
    [InlineData(40, 0.1, -29.3, 0.15)]
    public void A_steady_sine_reads_its_reference_loudness(double hz, double amplitude, double lufs, double tolerance)
        => Assert.InRange(Loudness.Integrated(Sine(hz, 3, amplitude), Signal.Rate), lufs - tolerance, lufs + tolerance);

    [Fact]
    public void Silence_between_sounds_is_gated_out_and_so_is_a_murmur_under_the_relative_gate()
    {
        var tone = Sine(997, 2, 0.1);
        double alone = Loudness.Integrated(tone, Signal.Rate);
        var withGap = new float[tone.Length * 3];
        tone.CopyTo(withGap, 0);
        tone.CopyTo(withGap, tone.Length * 2);
        var withMurmur = (float[])withGap.Clone();
        for (int i = tone.Length; i < tone.Length * 2; i++) withMurmur[i] = tone[i - tone.Length] * 0.01f; // 40 dB down
        // Ungated, the quiet third would pull the level 1.8 dB down; gated, only the blocks across the edges count.
        foreach (var s in new[] { withGap, withMurmur })
            Assert.InRange(Loudness.Integrated(s, Signal.Rate), alone - 0.5, alone + 0.01);
        Assert.Equal(double.NegativeInfinity, Loudness.Integrated(new float[Signal.Rate], Signal.Rate));
    }

    [Fact]
    public void A_clip_shorter_than_one_block_reads_as_quiet_as_its_energy_spread_over_the_block()
    {
        // 100 ms of tone in a 400 ms block: a quarter of the energy, 6 dB under the steady tone.
        Assert.Equal(-23.01 - 6.02, Loudness.Integrated(Sine(997, 0.1, 0.1), Signal.Rate), 1);
    }

    [Fact]
    public void The_true_peak_finds_the_crest_that_falls_between_samples()
    {
        // A quarter-rate sine sampled 45° off its crests: every sample at 0.707, the wave itself at 1.
        var s = Sine(Signal.Rate / 4.0, 0.1, 1.0, Math.PI / 4);
        Assert.Equal(0.7071, s.Max(), 3);
        Assert.InRange(Loudness.TruePeak(s), 0.98, 1.02);
        Assert.InRange(Loudness.TruePeak(Sine(1000, 0.1, 0.5)), 0.499, 0.502);
    }
}
