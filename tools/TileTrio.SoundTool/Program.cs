using TileTrio.Engine;
using TileTrio.Game;
using TileTrio.SoundTool;

// Writes every sound of the game to a folder so a person can listen to them (and, with --pictures, look at them).
const string usage = """
    TileTrio sound tool

    Usage: TileTrio.SoundTool --write-wavs DIR [--pictures] [--only NAME]
           TileTrio.SoundTool --measure [--only NAME]

      --measure          print each clip's integrated loudness (BS.1770, LUFS), true peak (4× oversampled),
                         sample peak, DC offset, and for music the step across the loop point against the
                         largest step inside the track
      --write-wavs DIR   write every effect, voice and background track as a 16-bit WAV into DIR
      --pictures         also draw NAME.png beside each: waveform on top, spectrogram below
      --only NAME        just the clip of that name
      --span FROM TO     draw only seconds FROM … TO of each clip (to look closely at a part)
    """;

string? dir = null, only = null;
double spanFrom = 0, spanTo = double.MaxValue;
bool pictures = false, measure = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--write-wavs" when i + 1 < args.Length: dir = args[++i]; break;
        case "--only" when i + 1 < args.Length: only = args[++i]; break;
        case "--pictures": pictures = true; break;
        case "--measure": measure = true; break;
        case "--span" when i + 2 < args.Length:
            spanFrom = double.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            spanTo = double.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            break;
        case "--help" or "-h": Console.WriteLine(usage); return 0;
        default: Console.Error.WriteLine($"unknown option {args[i]}\n{usage}"); return 1;
    }
}
if (dir == null && !measure) { Console.Error.WriteLine(usage); return 1; }

var effects = SoundBank.EffectNames.Select(n => SoundBank.Get(n)!).Where(c => only == null || c.name == only).ToList();
var music = SoundBank.Music.Where(c => only == null || c.name == only).ToList();
if (effects.Count + music.Count == 0) { Console.Error.WriteLine($"no clip named {only}"); return 1; }
if (measure)
{
    Console.Write(ClipMeasure.Table(
        effects.Select(c => ClipMeasure.Of(c.name, c.data.Span, c.frequency, loop: false)).ToList(),
        music.Select(c => ClipMeasure.Of(c.name, c.data.Span, c.frequency, loop: true)).ToList(), GameAudio.MusicVolume));
    if (dir == null) return 0;
}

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
    Console.WriteLine($"{clip.name,-18} {clip.length,7:F3} s  peak {20 * Math.Log10(Math.Max(peak, 1e-9)),6:F2} dBFS  {path}");
    if (pictures)
    {
        int a = (int)Math.Clamp(spanFrom * clip.frequency, 0, s.Length), b = (int)Math.Clamp(spanTo * clip.frequency, a, s.Length);
        ClipPicture.Write(Path.Combine(outDir, clip.name + ".png"), s[a..b], clip.frequency);
    }
}
return 0;
