using TileTrio.Engine.Audio.Synth;

namespace TileTrio.Game;

/// <summary>
/// Renders a <see cref="Song"/> into one seamless loop: every note is mixed in "wrapped" (what rings past the end
/// rings on at the start), and echo and room run over the loop as if it repeated, so the last sample leads into
/// the first exactly as any sample leads into the next. Layers: lead (with a dotted-eighth echo), soft bass,
/// chord comping, a light shaker on sixteenths, and the room.
/// </summary>
internal static class MusicComposer
{
    // Every note sounds this much after its beat, so the downbeat of bar 1 falls just past the 5 ms fade-in and
    // the fades at the loop point only touch fading tails: the loop joins without a dip or a softened first strike.
    internal const double NoteDelay = 0.006;

    /// <summary>Each track's integrated loudness as rendered (LUFS). Played at <see cref="GameAudio.MusicVolume"/>
    /// (−6 dB) it sits about 4 LU under the effects (<see cref="Signal.EffectLoudness"/>): music accompanies.</summary>
    internal const double TrackLoudness = -21;

    private static readonly float[] ShakerAccents = { 0.35f, 0.14f, 0.7f, 0.2f }; // sixteenths of a beat, the "and" leaning

    public static float[] Render(Song song)
    {
        double beat = 60.0 / song.Bpm;
        int bars = song.Chords.Length;
        int length = Signal.ToSamples(bars * 4 * beat);

        var lead = new Signal(length);
        var bells = new Signal(length);
        foreach (var (midi, at, beats) in ParseMelody(song.Melody, bars * 4))
        {
            double hz = Note.Hz(midi);
            lead.MixWrapped(LeadNote(song.Lead, hz, beats * beat, midi), NoteDelay + at * beat);
            if (song.BellDoubling && at % 2 == 0) bells.MixWrapped(Bell(hz * 2), NoteDelay + at * beat);
        }
        lead.ApplyLooped(new Echo(0.75 * beat, feedback: 0.3f, wet: 0.22f, dampHz: 3500));

        var bass = new Signal(length);
        var comp = new Signal(length);
        for (int bar = 0; bar < bars; bar++)
        {
            int[] chord = Chord.Parse(song.Chords[bar], 4);
            double barStart = bar * 4;
            string pattern = bar == bars - 1 ? song.LastBarBass : song.Bass;
            foreach (var (degree, at, beats) in ParseBass(pattern))
            {
                int midi = BassNote(chord, degree);
                bass.MixWrapped(BassNote(Note.Hz(midi), beats * beat * 0.8), NoteDelay + (barStart + at) * beat);
            }
            int[] voicing = chord.Select(n => n > 71 ? n - 12 : n).Order().ToArray();
            foreach (double at in song.CompBeats) comp.MixWrapped(CompChord(song.Comp, voicing, beat), NoteDelay + (barStart + at) * beat);
        }

        var shaker = new Signal(length);
        for (int sixteenth = 0; sixteenth < bars * 16; sixteenth++)
        {
            float accent = ShakerAccents[sixteenth % 4];
            var hit = Generate.Noise(Envelope.Hit(0.003, 0.035 + accent * 0.02), seed: 1000u + (uint)sixteenth, gain: accent);
            shaker.MixWrapped(hit.Apply(new Biquad(FilterType.HighPass, 6500, 0.8)), NoteDelay + sixteenth * beat / 4);
        }

        var mix = new Signal(length);
        mix.Mix(lead, 0, 1f).Mix(bells, 0, 0.18f).Mix(bass, 0, 0.85f).Mix(comp, 0, 0.32f).Mix(shaker, 0, 0.16f);
        mix.ApplyLooped(new Reverb(size: 0.5f, wet: 0.16f, damping: 0.45f));
        return mix.Finish(TrackLoudness, loop: true).ToArray();
    }

    private static Signal LeadNote(LeadVoice voice, double hz, double seconds, int midi)
    {
        if (voice == LeadVoice.Marimba)
        {
            double ring = Math.Clamp(1.0 - (midi - 60) * 0.025, 0.35, 0.9); // low bars ring longer
            return Generate.Struck(hz, 0.0015, new Partial(1, 1, ring), new Partial(3.93, 0.28, ring * 0.22), new Partial(9.2, 0.05, ring * 0.08))
                .Apply(OnePole.LowPass(5000));
        }
        double length = Math.Min(seconds + 0.35, 1.2);
        return Generate.Pluck(hz, length, brightness: 0.55f, sustain: 0.996f, seed: (uint)midi * 31u).FadeOut(0.06);
    }

    private static Signal Bell(double hz) => Generate.Struck(hz, 0.002,
        new Partial(1, 1, 0.5), new Partial(2.76, 0.25, 0.18), new Partial(5.4, 0.08, 0.08));

    private static Signal BassNote(double hz, double gate)
    {
        var env = new Envelope(0.008, 0.15, 0.55, 0.07);
        var s = Generate.Tone(Waveform.Triangle, hz, env, gate);
        s.Mix(Generate.Tone(Waveform.Sine, hz, env, gate, gain: 0.7f));
        return s.Apply(OnePole.LowPass(450)).Apply(OnePole.LowPass(700));
    }

    private static Signal CompChord(CompVoice voice, int[] notes, double beat)
    {
        var s = new Signal(1.0);
        for (int i = 0; i < notes.Length; i++)
        {
            double hz = Note.Hz(notes[i]);
            if (voice == CompVoice.ElectricPiano)
                s.Mix(Generate.Fm(hz, ratio: 1, index: 1.6, endIndex: 0.3, new Envelope(0.004, 0.35, 0.2, 0.12), gate: beat * 0.45, gain: 0.4f));
            else
                s.Mix(Generate.Pluck(hz, 0.55, brightness: 0.3f, sustain: 0.993f, seed: 500u + (uint)notes[i], gain: 0.45f).FadeOut(0.08), i * 0.012);
        }
        return s;
    }

    private static int BassNote(int[] chord, char degree)
    {
        int root = chord[0] - 24;
        while (root < 40) root += 12; // keep the bass between E2 and Eb3
        while (root > 51) root -= 12;
        return degree switch
        {
            '3' => root + (chord[1] - chord[0]),
            '5' => root + 7,
            '8' => root + 12,
            _ => root,
        };
    }

    /// <summary>(MIDI note, start beat, length in beats) of each melody note; rests only move time on.</summary>
    internal static List<(int Midi, double At, double Beats)> ParseMelody(string melody, double totalBeats)
    {
        var notes = new List<(int, double, double)>();
        double at = 0;
        foreach (var (name, beats) in Tokens(melody))
        {
            if (name != "r") notes.Add((Note.Midi(name), at, beats));
            at += beats;
        }
        if (Math.Abs(at - totalBeats) > 1e-9) throw new FormatException($"melody fills {at} beats, the chords {totalBeats}");
        return notes;
    }

    private static List<(char Degree, double At, double Beats)> ParseBass(string pattern)
    {
        var notes = new List<(char, double, double)>();
        double at = 0;
        foreach (var (name, beats) in Tokens(pattern))
        {
            if (name != "r") notes.Add((name[0], at, beats));
            at += beats;
        }
        if (Math.Abs(at - 4) > 1e-9) throw new FormatException($"bass pattern fills {at} beats, a bar has 4");
        return notes;
    }

    private static IEnumerable<(string Name, double Beats)> Tokens(string text)
    {
        foreach (string token in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            int slash = token.IndexOf('/');
            if (slash < 1 || !double.TryParse(token.AsSpan(slash + 1), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double beats) || beats <= 0)
                throw new FormatException($"bad token \"{token}\" (want note/beats)");
            yield return (token[..slash], beats);
        }
    }
}
