using TileTrio.Engine.Audio.Synth;

namespace TileTrio.Game;

/// <summary>
/// How every sound effect of the game is made. Each recipe is short, soft and pleasant: sines, triangles,
/// struck partials and filtered noise, nothing harsh; every one ends with <see cref="Signal.Finish"/> (DC out, 5 ms
/// edge fades, the house loudness with the true peak at most −3 dBFS), so all stand equally loud. The shortest
/// (ticks, taps) ring a little fuller than a bare strike would, to reach that loudness under the peak ceiling.
/// Lengths follow the sound direction (clicks well under 0.15 s).
/// </summary>
internal static class EffectRecipes
{
    // Hits start this far in, so the 5 ms fade-in only rounds the first moment of their strike instead of
    // swallowing it: a tick stays a tick. (4 ms is far below what a player can notice as a delay.)
    private const double Strike = 0.004;

    // A glockenspiel bar: the struck bar's partials at 1, 2.76 and 5.4 times the note.
    private static Signal Glock(double hz, double decay, float gain = 1f) => Generate.Struck(hz, 0.0015,
        new Partial(1, gain, decay), new Partial(2.76, 0.28 * gain, decay * 0.35), new Partial(5.4, 0.1 * gain, decay * 0.15));

    // A soft chime: nearly pure, the octave and twelfth fading first.
    private static Signal Chime(double hz, double decay, float gain = 1f) => Generate.Struck(hz, 0.003,
        new Partial(1, gain, decay), new Partial(2, 0.22 * gain, decay * 0.45), new Partial(3, 0.07 * gain, decay * 0.2));

    // A wooden tick: a short struck tone plus a breath of band-passed noise for the contact. The tone rings
    // through the whole tick and the contact stays under it, so a tick this short still carries enough body to
    // stand as loud as the longer sounds without its first spike hitting the peak ceiling.
    private static Signal WoodTick(double hz, double seconds, uint seed)
    {
        var s = new Signal(seconds + Strike);
        s.Mix(Generate.Struck(hz, 0.0008, new Partial(1, 1, seconds * 2.2), new Partial(2.71, 0.3, seconds * 0.5), new Partial(4.95, 0.1, seconds * 0.25)), Strike);
        s.Mix(Generate.Noise(Envelope.Hit(0.0004, 0.006), seed: seed, gain: 0.3f).Apply(new Biquad(FilterType.BandPass, hz * 2.2, 1.2)), Strike);
        return s.Apply(OnePole.LowPass(7000)).Trim(seconds + Strike);
    }

    // Band-passed noise whose centre glides from one frequency to another: wind, swish, swoosh.
    private static Signal Whoosh(double seconds, double fromHz, double toHz, double peakAt, double q, uint seed, float gain = 1f)
    {
        var n = Generate.Noise(Envelope.Hit(seconds * peakAt, seconds * (1 - peakAt)), seed: seed, gain: gain);
        return Biquad.Sweep(n, FilterType.BandPass, t => fromHz * Math.Pow(toHz / fromHz, Math.Min(1, t / seconds)), q);
    }

    public static float[] Click1() => WoodTick(1650, 0.036, 3).Finish().ToArray();
    public static float[] Click2() => WoodTick(1250, 0.045, 5).Finish().ToArray();
    public static float[] Click3() => WoodTick(880, 0.055, 9).Finish().ToArray();

    public static float[] BlockClick()
    {
        var s = new Signal(0.07);
        s.Mix(Generate.Pluck(Note.Hz("E6"), 0.066, brightness: 0.6f, sustain: 0.995f, seed: 21).FadeOut(0.04), Strike);
        s.Mix(Generate.Struck(Note.Hz("E7"), 0.0008, new Partial(1, 0.45, 0.09)), Strike);
        return s.Finish().ToArray();
    }

    public static float[] Wind()
    {
        var s = Whoosh(0.2, 450, 2600, 0.4, 1.3, seed: 31);
        s.Mix(Whoosh(0.2, 1500, 6000, 0.5, 2.0, seed: 32, gain: 0.3f));
        return s.Finish().ToArray();
    }

    public static float[] BlockMoveFinish()
    {
        var s = new Signal(0.08);
        s.Mix(Generate.Tone(Waveform.Sine, new Pitch(230, 120, 0.05), Envelope.Hit(0.002, 0.072)), Strike);
        s.Mix(Generate.Tone(Waveform.Triangle, new Pitch(460, 250, 0.04), Envelope.Hit(0.001, 0.04), gain: 0.18f), Strike);
        s.Mix(Generate.Noise(Envelope.Hit(0.0005, 0.012), seed: 41, gain: 0.35f).Apply(OnePole.LowPass(1400)), Strike);
        return s.Apply(OnePole.LowPass(2500)).Trim(0.08).Finish().ToArray();
    }

    public static float[] FreeBlock()
    {
        var s = new Signal(0.36);
        string[] notes = { "C6", "E6", "G6" };
        for (int i = 0; i < notes.Length; i++) s.Mix(Glock(Note.Hz(notes[i]), 0.26 - i * 0.03), i * 0.065, 0.8f + 0.1f * i);
        s.Mix(Generate.Struck(Note.Hz("C8"), 0.002, new Partial(1, 0.08, 0.12)), 0.13);
        return s.Apply(new Reverb(size: 0.45f, wet: 0.35f, damping: 0.3f)).FadeOut(0.08).Finish().ToArray();
    }

    public static float[] BlockClear()
    {
        var s = new Signal(0.9);
        var pad = new Signal(0.9);
        foreach (int midi in new[] { 72, 76, 79, 84, 88 })
            pad.Mix(Generate.Unison(Waveform.Saw, Note.Hz(midi), new Envelope(0.25, 0.3, 0.6, 0.3), gate: 0.5, voices: 3, detuneCents: 9, gain: 0.22f));
        Biquad.Sweep(pad, FilterType.LowPass, t => 700 * Math.Pow(7, Math.Min(1, t / 0.35)), 0.9);
        s.Mix(pad);
        string[] sparkle = { "C6", "E6", "G6", "C7", "E7" };
        for (int i = 0; i < sparkle.Length; i++) s.Mix(Glock(Note.Hz(sparkle[i]), 0.35, 0.35f), 0.08 + i * 0.07);
        return s.Apply(new Reverb(size: 0.55f, wet: 0.3f)).FadeOut(0.15).Finish().ToArray();
    }

    public static float[] NoMoreMove()
    {
        var s = new Signal(0.42);
        (string note, double at)[] notes = { ("G3", 0), ("D3", 0.19) };
        foreach (var (note, at) in notes)
        {
            double hz = Note.Hz(note);
            var tone = Generate.Tone(Waveform.Triangle, new Pitch(hz * 1.01, hz, 0.03), new Envelope(0.006, 0.12, 0.35, 0.07), gate: 0.14);
            tone.Mix(Generate.Tone(Waveform.Sine, hz / 2, new Envelope(0.006, 0.12, 0.35, 0.07), gate: 0.14, gain: 0.5f));
            s.Mix(tone.Apply(OnePole.LowPass(650)).Apply(OnePole.LowPass(900)), at);
        }
        return s.Finish().ToArray();
    }

    public static float[] ShowBoard()
    {
        var s = new Signal(0.32);
        s.Mix(Whoosh(0.16, 1100, 4200, 0.45, 1.6, seed: 51));
        s.Mix(Glock(Note.Hz("C7"), 0.22, 0.3f), 0.08);
        return s.Apply(new Reverb(size: 0.3f, wet: 0.2f)).FadeOut(0.06).Finish().ToArray();
    }

    public static float[] ShowView() => Swoosh(up: true);
    public static float[] HideView() => Swoosh(up: false);

    private static float[] Swoosh(bool up)
    {
        double from = up ? 350 : 1800, to = up ? 1800 : 350;
        var s = Whoosh(0.28, from, to, up ? 0.6 : 0.35, 1.1, seed: up ? 61u : 62u);
        double toneFrom = up ? 420 : 760, toneTo = up ? 760 : 420;
        s.Mix(Generate.Tone(Waveform.Sine, new Pitch(toneFrom, toneTo, 0.25), Envelope.Hit(up ? 0.15 : 0.06, up ? 0.13 : 0.22), gain: 0.12f));
        return s.Finish().ToArray();
    }

    public static float[] Popup()
    {
        var s = new Signal(0.13);
        s.Mix(Generate.Tone(Waveform.Sine, new Pitch(300, 950, 0.05), Envelope.Hit(0.002, 0.075)), Strike);
        s.Mix(Generate.Tone(Waveform.Sine, new Pitch(520, 1350, 0.035), Envelope.Hit(0.002, 0.05), gain: 0.55f), 0.05);
        s.Mix(Generate.Tone(Waveform.Triangle, new Pitch(600, 1900, 0.05), Envelope.Hit(0.001, 0.04), gain: 0.08f), Strike);
        return s.Apply(OnePole.LowPass(6000)).Trim(0.13).Finish().ToArray();
    }

    // The accent on a triple: a round, quick "pop" a fifth above the bubbly popup sound, with a tiny airy tail.
    // Its body rings to the end of the clip, so the pop stands as loud as the other effects under the peak ceiling.
    public static float[] TriplePop()
    {
        var s = new Signal(0.09);
        s.Mix(Generate.Tone(Waveform.Sine, new Pitch(700, 1500, 0.03), Envelope.Hit(0.0015, 0.08)), Strike);
        s.Mix(Generate.Tone(Waveform.Sine, new Pitch(1400, 2300, 0.025), Envelope.Hit(0.001, 0.03), gain: 0.3f), Strike);
        s.Mix(Generate.Noise(Envelope.Hit(0.001, 0.02), seed: 77, gain: 0.12f).Apply(new Biquad(FilterType.BandPass, 4200, 1.5)), Strike);
        return s.Apply(OnePole.LowPass(7000)).Trim(0.09).Finish().ToArray();
    }

    public static float[] Win()
    {
        var s = new Signal(1.5);
        var brass = new Signal(1.5);
        (string note, double at, double gate)[] line = { ("C5", 0, 0.09), ("E5", 0.12, 0.09), ("G5", 0.24, 0.09), ("C6", 0.36, 0.7) };
        foreach (var (note, at, gate) in line)
            brass.Mix(Generate.Unison(Waveform.Saw, Note.Hz(note), new Envelope(0.02, 0.12, 0.7, 0.18), gate, voices: 3, detuneCents: 7, gain: 0.6f), at);
        foreach (string note in new[] { "C4", "G4", "E5" })
            brass.Mix(Generate.Unison(Waveform.Saw, Note.Hz(note), new Envelope(0.05, 0.2, 0.6, 0.25), 0.65, voices: 2, detuneCents: 6, gain: 0.3f), 0.36);
        s.Mix(brass.Apply(new Biquad(FilterType.LowPass, 2600, 0.8)));
        s.Mix(Glock(Note.Hz("C7"), 0.6, 0.4f), 0.36);
        s.Mix(Glock(Note.Hz("G7"), 0.5, 0.2f), 0.48);
        return s.Apply(new Reverb(size: 0.6f, wet: 0.28f)).FadeOut(0.25).Finish().ToArray();
    }

    public static float[] WinStarPop()
    {
        var s = new Signal(0.45);
        s.Mix(Generate.Fm(new Pitch(880, 1320, 0.045), ratio: 3.5, index: 2.2, endIndex: 0.2, Envelope.Hit(0.002, 0.36)));
        s.Mix(Glock(Note.Hz("E7"), 0.3, 0.35f), 0.03);
        return s.Apply(new Reverb(size: 0.4f, wet: 0.25f)).FadeOut(0.08).Finish().ToArray();
    }

    public static float[] GameOver()
    {
        var s = new Signal(1.35);
        (string note, double at, double gate)[] line = { ("E5", 0, 0.26), ("C5", 0.32, 0.26), ("A4", 0.64, 0.5) };
        foreach (var (note, at, gate) in line)
        {
            double hz = Note.Hz(note);
            var env = new Envelope(0.03, 0.2, 0.55, 0.22);
            var pitch = new Pitch(hz, hz, 0, VibratoHz: 5, VibratoCents: note == "A4" ? 12 : 0);
            var tone = Generate.Tone(Waveform.Triangle, pitch, env, gate, gain: 0.7f);
            tone.Mix(Generate.Tone(Waveform.Sine, pitch, env, gate, gain: 0.5f));
            s.Mix(tone.Apply(OnePole.LowPass(1800)), at);
        }
        return s.Apply(new Reverb(size: 0.55f, wet: 0.25f)).FadeOut(0.2).Finish().ToArray();
    }

    // A coin: metallic, inharmonic high partials struck hard and ringing short.
    private static Signal Coin(double hz, double decay, float gain = 1f)
    {
        var s = Generate.Fm(hz, ratio: 1.41, index: 2.5, endIndex: 0.4, Envelope.Hit(0.001, decay), gain: 0.6f * gain);
        s.Mix(Generate.Struck(hz, 0.001, new Partial(1, 0.5 * gain, decay), new Partial(2.32, 0.3 * gain, decay * 0.6), new Partial(4.25, 0.15 * gain, decay * 0.4)));
        return s;
    }

    public static float[] Cash()
    {
        var s = new Signal(0.45);
        s.Mix(Coin(Note.Hz("B6"), 0.28));
        s.Mix(Coin(Note.Hz("E7"), 0.33), 0.075);
        s.Mix(Coin(Note.Hz("B7"), 0.12, 0.25f), 0.15);
        return s.Apply(OnePole.HighPass(300)).Apply(new Reverb(size: 0.35f, wet: 0.2f)).FadeOut(0.07).Finish().ToArray();
    }

    public static float[] Gold()
    {
        var s = new Signal(0.7);
        string[] notes = { "E6", "G#6", "B6", "E7" };
        for (int i = 0; i < notes.Length; i++) s.Mix(Coin(Note.Hz(notes[i]), 0.3, 0.7f), i * 0.06);
        s.Mix(Sparkles(0.5, 10, seed: 71, gain: 0.25f), 0.15);
        return s.Apply(new Reverb(size: 0.45f, wet: 0.25f)).FadeOut(0.12).Finish().ToArray();
    }

    // Quick high pings on a pentatonic scale, rising as they go: the glitter of a reward.
    private static Signal Sparkles(double seconds, int count, uint seed, float gain)
    {
        var s = new Signal(seconds + 0.2);
        var rnd = new NoiseSource(seed);
        int[] scale = { 0, 2, 4, 7, 9 };
        for (int i = 0; i < count; i++)
        {
            double at = seconds * (i + 0.6 * rnd.Next01()) / count;
            int step = (int)(i * 8.0 / count) + (int)(rnd.Next01() * 3);
            int midi = 84 + 12 * (step / 5) + scale[step % 5];
            s.Mix(Glock(Note.Hz(Math.Min(midi, 103)), 0.16, gain * (0.6f + 0.4f * (float)rnd.Next01())), at);
        }
        return s;
    }

    public static float[] Reward()
    {
        var s = new Signal(1.15);
        var pad = new Signal(1.15);
        foreach (int midi in Chord.Major(Note.Midi("G5")))
            pad.Mix(Generate.Unison(Waveform.Saw, Note.Hz(midi), new Envelope(0.5, 0.5, 0, 0), 0, voices: 3, detuneCents: 10, gain: 0.25f));
        Biquad.Sweep(pad, FilterType.LowPass, t => 500 * Math.Pow(10, Math.Min(1, t / 0.55)), 0.8);
        s.Mix(pad);
        s.Mix(Sparkles(0.8, 14, seed: 81, gain: 0.45f));
        return s.Apply(new Reverb(size: 0.6f, wet: 0.3f)).FadeOut(0.2).Finish().ToArray();
    }

    public static float[] PhaoGiay()
    {
        var s = new Signal(0.7);
        s.Mix(Generate.Noise(Envelope.Hit(0.001, 0.05), seed: 91, gain: 0.55f).Apply(OnePole.LowPass(3200)), Strike);
        s.Mix(Generate.Tone(Waveform.Sine, new Pitch(190, 60, 0.05), Envelope.Hit(0.001, 0.07), gain: 0.8f), Strike);
        var rnd = new NoiseSource(92);
        for (int i = 0; i < 22; i++)
        {
            double at = 0.04 + 0.5 * Math.Pow((i + rnd.Next01()) / 22, 1.6);
            var tick = Generate.Noise(Envelope.Hit(0.0005, 0.004), seed: 100u + (uint)i, gain: 0.35f * (float)(1 - at));
            s.Mix(tick.Apply(new Biquad(FilterType.BandPass, 4000 + 3000 * rnd.Next01(), 2.5)), at);
        }
        s.Mix(Sparkles(0.45, 8, seed: 93, gain: 0.22f), 0.08);
        return s.Apply(new Reverb(size: 0.4f, wet: 0.18f)).FadeOut(0.12).Finish().ToArray();
    }

    public static float[] Spin()
    {
        // The click of the pawl over a short ring of the wheel's rim: the ring carries the tick's loudness without a
        // taller spike, and dies within the tick so quick repeats stay ticks.
        var s = new Signal(0.04);
        s.Mix(Generate.Noise(Envelope.Hit(0.0008, 0.012), seed: 111, gain: 0.75f).Apply(new Biquad(FilterType.BandPass, 2800, 2)), Strike);
        s.Mix(Generate.Struck(1900, 0.0008, new Partial(1, 0.6, 0.09), new Partial(2.3, 0.3, 0.025), new Partial(3.7, 0.12, 0.012)), Strike);
        return s.Trim(0.04).Finish().ToArray();
    }

    public static float[] Notification()
    {
        var s = new Signal(0.65);
        s.Mix(Chime(Note.Hz("G5"), 0.42), 0);
        s.Mix(Chime(Note.Hz("C6"), 0.48), 0.13);
        return s.Apply(new Reverb(size: 0.5f, wet: 0.25f)).FadeOut(0.12).Finish().ToArray();
    }

    public static float[] Horeo()
    {
        var s = new Signal(1.1);
        string[] run = { "C5", "E5", "G5", "C6", "E6", "G6" };
        for (int i = 0; i < run.Length; i++) s.Mix(Glock(Note.Hz(run[i]), 0.4, 0.5f), i * 0.05);
        var pad = new Signal(1.1);
        foreach (int midi in Chord.Major(Note.Midi("C5")))
            pad.Mix(Generate.Unison(Waveform.Saw, Note.Hz(midi), new Envelope(0.15, 0.3, 0.5, 0.4), 0.45, voices: 3, gain: 0.2f), 0.25);
        s.Mix(pad.Apply(new Biquad(FilterType.LowPass, 3000, 0.8)));
        s.Mix(Sparkles(0.6, 10, seed: 121, gain: 0.3f), 0.3);
        return s.Apply(new Reverb(size: 0.6f, wet: 0.3f)).FadeOut(0.2).Finish().ToArray();
    }
}
