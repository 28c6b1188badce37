using TileTrio.Engine.Audio.Synth;

namespace TileTrio.Game;

/// <summary>
/// The little "voices" of the slot bar, sung by instruments rather than spoken: voices 1–2 praise a triple with a
/// quick major "ta-da", voices 3–5 warn of a filling bar with an "uh-oh" — a falling minor third on a vowel-like
/// tone (a buzzy oscillator through two formant filters), each a little different.
/// </summary>
internal static class VoiceRecipes
{
    // A bright plucked note with a bell on top: the "ta" of the praise.
    private static Signal Ta(double hz, double seconds, float gain)
    {
        var s = Generate.Pluck(hz, seconds, brightness: 0.75f, sustain: 0.994f, seed: (uint)hz, gain: gain);
        s.Mix(Generate.Struck(hz * 2, 0.002, new Partial(1, 0.3 * gain, seconds * 0.8), new Partial(2.76, 0.08 * gain, seconds * 0.3)));
        return s.Shape(t => Envelope.Fall(t / seconds));
    }

    private static float[] Praise(string[] run, string[] landing, double step)
    {
        var s = new Signal(0.75);
        for (int i = 0; i < run.Length; i++) s.Mix(Ta(Note.Hz(run[i]), 0.22, 0.7f), i * step);
        double at = run.Length * step + 0.04;
        foreach (string note in landing) s.Mix(Ta(Note.Hz(note), 0.5, 0.55f), at);
        return s.Apply(new Reverb(size: 0.45f, wet: 0.25f)).FadeOut(0.12).Finish().ToArray();
    }

    public static float[] Voice1() => Praise(Voice1Low, Voice1High, 0.065);
    public static float[] Voice2() => Praise(Voice2Low, Voice2High, 0.09);

    private static readonly string[] Voice1Low = { "C5", "E5", "G5" }, Voice1High = { "C6", "G5", "E6" };
    private static readonly string[] Voice2Low = { "F5", "A5" }, Voice2High = { "F6", "C6", "A5" };

    // One sung syllable: a buzz shaped by two formants (the resonances that make a vowel).
    private static Signal Syllable(Waveform wave, Pitch pitch, double gate, double f1, double f2, float gain)
    {
        var buzz = Generate.Tone(wave, pitch, new Envelope(0.025, 0.08, 0.75, 0.09), gate, pulseWidth: 0.3f);
        var a = new Signal(buzz.Samples.ToArray()).Apply(new Biquad(FilterType.BandPass, f1, 5));
        var b = new Signal(buzz.Samples.ToArray()).Apply(new Biquad(FilterType.BandPass, f2, 6)).Scale(0.6f);
        var body = buzz.Apply(OnePole.LowPass(500)).Scale(0.35f);
        return body.Mix(a).Mix(b).Scale(gain);
    }

    private static float[] UhOh(string high, Waveform wave, double gate, double gap, double droop)
    {
        double hi = Note.Hz(high), lo = hi / Math.Pow(2, 3 / 12.0); // a minor third below
        var s = new Signal(gate * 2 + gap + 0.25);
        s.Mix(Syllable(wave, new Pitch(hi * 0.97, hi, 0.03), gate, 640, 1190, 1f));                    // "uh"
        s.Mix(Syllable(wave, new Pitch(lo, lo * droop, gate + 0.1, VibratoHz: 5.5, VibratoCents: 15), gate + 0.05, 450, 800, 1f), gate + gap); // "oh"
        return s.Apply(OnePole.LowPass(3500)).Apply(new Reverb(size: 0.3f, wet: 0.15f)).FadeOut(0.06).Finish().ToArray();
    }

    public static float[] Voice3() => UhOh("E5", Waveform.Pulse, 0.13, 0.06, 0.97);
    public static float[] Voice4() => UhOh("C5", Waveform.Saw, 0.12, 0.05, 0.94);
    public static float[] Voice5() => UhOh("A4", Waveform.Triangle, 0.15, 0.08, 0.96);
}
