/*
 * Exports the game's sounds as WAV files, with pictures on request, or prints their measurements.
 * The validator demands at least one of the two outputs, and the action then hands the parsed
 * values to Run. Run collects effects and music from SoundBank, prints ClipMeasure's table when
 * measuring, and goes on to the files if a folder was given. It returns 1 when no clip matches.
 */
using TileTrio.Engine;
using TileTrio.Game;
using System.CommandLine;
using TileTrio.SoundTool;
using TileTrio.ToolOptions;

// Writes every sound of the game to a folder so a person can listen to them (and, with --pictures, look at them),
// or measures them.
var writeWavs = new Option<DirectoryInfo>("--write-wavs") { Description = "write every effect, voice and background track as a 16-bit WAV into DIR", HelpName = "DIR" };
var pictures = new Option<bool>("--pictures") { Description = "also draw NAME.png beside each: waveform on top, spectrogram below" };
var measure = new Option<bool>("--measure")
{
    Description = "print each clip's integrated loudness (BS.1770, LUFS), true peak (4× oversampled), sample peak, DC offset, "
        + "and for music the step across the loop point against the largest step inside the track",
};
var onlyOption = new Option<string>("--only") { Description = "just the clip of that name", HelpName = "NAME" };
// Takes exactly two numbers after a single --span, as in --span 0.5 1.
var span = new Option<double[]>("--span") { Description = "draw only seconds FROM … TO of each clip (to look closely at a part)", HelpName = "FROM TO", Arity = new ArgumentArity(2, 2), AllowMultipleArgumentsPerToken = true };
var root = new RootCommand("TileTrio sound tool: every sound of the game, as WAV files or measured") { writeWavs, pictures, measure, onlyOption, span };
root.Validators.Add(r =>
{
    if (r.GetValue(writeWavs) == null && !r.GetValue(measure)) r.AddError("say --write-wavs DIR, --measure, or both");
});
root.SetAction(r => Run(r.GetValue(writeWavs)?.FullName, r.GetValue(pictures), r.GetValue(measure), r.GetValue(onlyOption), r.GetValue(span)));
return ToolCommand.Run(root, args);

static int Run(string? dir, bool pictures, bool measure, string? only, double[]? span)
{
    (double spanFrom, double spanTo) = span is { Length: 2 } ? (span[0], span[1]) : (0, double.MaxValue);
    var effects = SoundBank.EffectNames.Select(n => SoundBank.Get(n)!).Where(c => only == null || c.name == only).ToList();
    var music = SoundBank.Music.Where(c => only == null || c.name == only).ToList();
    if (effects.Count + music.Count == 0) { Console.Error.WriteLine($"no clip named {only}"); return 1; }
    if (measure)
    {
        // Only music is measured as a loop, so only its rows carry a seam step.
        Console.Write(ClipMeasure.Table(
            effects.Select(c => ClipMeasure.Of(c.name, c.data.Span, c.frequency, loop: false)).ToList(),
            music.Select(c => ClipMeasure.Of(c.name, c.data.Span, c.frequency, loop: true)).ToList(), GameAudio.MusicVolume));
        if (dir == null) return 0;
    }

    // Not null here: without --measure the validator insists on a folder, and the measuring branch
    // has already returned if there is none.
    string outDir = dir!;
    Directory.CreateDirectory(outDir);
    var clips = effects.Concat(music).ToList();
    foreach (var clip in clips)
    {
        string path = Path.Combine(outDir, clip.name + ".wav");
        using (var file = File.Create(path)) WavFile.Write(file, clip);
        var s = clip.data.Span;
        float peak = 0;
        foreach (float v in s) peak = Math.Max(peak, Math.Abs(v));
        // The floor of 1e-9 makes a silent clip print -180 dBFS instead of minus infinity.
        Console.WriteLine($"{clip.name,-18} {clip.length,7:F3} s  peak {20 * Math.Log10(Math.Max(peak, 1e-9)),6:F2} dBFS  {path}");
        if (pictures)
        {
            // Clamping comes before the cast, so the default end of double.MaxValue becomes the
            // clip's length. The lower bound a turns a reversed span into an empty slice instead
            // of an exception. At 48000 Hz, 0.5 to 1 selects samples 24000 to 48000. The span
            // affects only the picture; the WAV and the peak cover the whole clip.
            int a = (int)Math.Clamp(spanFrom * clip.frequency, 0, s.Length), b = (int)Math.Clamp(spanTo * clip.frequency, a, s.Length);
            ClipPicture.Write(Path.Combine(outDir, clip.name + ".png"), s[a..b], clip.frequency);
        }
    }
    return 0;
}
