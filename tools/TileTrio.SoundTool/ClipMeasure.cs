/*
 * Measures audio clips and lays the results out as a text table. Of scans the samples once for
 * sum, peak and largest step, takes loudness and true peak from Loudness, and returns them in one
 * record. Table works on finished records: a Row for each under Header, then the summary lines.
 * The column widths in Row and Header have to agree.
 */
using System.Globalization;
using System.Text;
using TileTrio.Engine.Audio.Synth;

namespace TileTrio.SoundTool;

/// <summary>What a clip measures: loudness (BS.1770 integrated), true peak, DC offset, and for a loop the step
/// from its last sample to its first against the largest step inside it.</summary>
internal sealed record ClipMeasure(string Name, double Seconds, double Lufs, double TruePeakDb, double SamplePeakDb, double Dc, double? SeamStep, double? MaxStep)
{
    public static ClipMeasure Of(string name, ReadOnlySpan<float> s, int rate, bool loop)
    {
        double sum = 0, samplePeak = 0, maxStep = 0;
        for (int i = 0; i < s.Length; i++)
        {
            sum += s[i];
            samplePeak = Math.Max(samplePeak, Math.Abs(s[i]));
            if (i > 0) maxStep = Math.Max(maxStep, Math.Abs(s[i] - s[i - 1]));
        }
        // An empty clip gets DC 0 instead of 0/0, and a seam needs two samples. The loop 0.1, 0.3,
        // -0.2 has a seam step of 0.3 and a largest step of 0.5.
        return new ClipMeasure(name, s.Length / (double)rate, Loudness.Integrated(s, rate), Signal.GainToDb(Loudness.TruePeak(s, loop)),
            Signal.GainToDb(samplePeak), s.Length == 0 ? 0 : sum / s.Length,
            loop && s.Length > 1 ? Math.Abs(s[0] - s[^1]) : null, loop ? maxStep : null);
    }

    public const string Header = "clip                   secs    LUFS  true pk  smp pk      DC  seam step / largest step";

    public string Row()
    {
        // Of sets SeamStep only for loops, where MaxStep is set too, so one test covers both.
        string seam = SeamStep is { } step ? $"  {step:F5} / {MaxStep:F5}" : "";
        return string.Create(CultureInfo.InvariantCulture, $"{Name,-20} {Seconds,6:F3} {Lufs,7:F1} {TruePeakDb,8:F2} {SamplePeakDb,7:F2} {Dc,8:+0.00000;-0.00000;0.00000}{seam}");
    }

    /// <summary>The table, and the spread of the effects' loudness.</summary>
    public static string Table(IReadOnlyList<ClipMeasure> effects, IReadOnlyList<ClipMeasure> music, float musicVolume)
    {
        var s = new StringBuilder();
        s.AppendLine(Header);
        foreach (var m in effects) s.AppendLine(m.Row());
        foreach (var m in music) s.AppendLine(m.Row());
        if (effects.Count > 0)
        {
            // The centre is the midpoint of the extremes, not the mean: -20 and -14 give -17, ±3.
            // Min and Max throw on an empty list, hence the guard.
            double lo = effects.Min(m => m.Lufs), hi = effects.Max(m => m.Lufs), mid = (lo + hi) / 2;
            s.AppendLine(CultureInfo.InvariantCulture, $"effects: {lo:F1} … {hi:F1} LUFS (centre {mid:F1}, ±{(hi - lo) / 2:F1} LU); loudest true peak {effects.Max(m => m.TruePeakDb):F2} dBFS");
        }
        // Gain in decibels adds to loudness, so a volume of 0.5, about -6 dB, turns -18 LUFS into
        // -24.
        double gainDb = Signal.GainToDb(musicVolume);
        foreach (var m in music)
            s.AppendLine(CultureInfo.InvariantCulture, $"{m.Name}: {m.Lufs:F1} LUFS rendered, {m.Lufs + gainDb:F1} LUFS as played (music volume {musicVolume:F2})");
        return s.ToString();
    }
}
