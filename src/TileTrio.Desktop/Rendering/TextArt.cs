using System.Diagnostics;
using Raylib_cs;
using SkiaSharp;
using TileTrio.Engine;
using Color = TileTrio.Engine.Color;

namespace TileTrio.Desktop.Rendering;

/// <summary>
/// Rasterizes texts. A release carries its own faces in content/fonts (Latin and Chinese, regular and bold), so
/// text looks the same on every platform; without them (a source checkout) it takes the system's: a bold sans
/// (rounded where installed) for Latin text, with per-character fallback to a CJK face so "关卡: 12" renders
/// where one is installed. Each distinct text, size and style is rasterized once and kept while it is drawn (in a
/// <see cref="RasterCache{TKey,TFamily}"/>); fades only change the tint.
/// </summary>
internal sealed class TextArt : IDisposable, ITextMeasure
{
    private static readonly string[] ChineseLocale = { "zh-Hans" };

    // Short: labels that change every frame (the frame-time label, counters) must not pile up.
    private const int EvictAfterFrames = 180;
    private static readonly string[] LatinFamilies =
    {
        "Nunito", "Varela Round", "M PLUS Rounded 1c", "Quicksand", "Arial Rounded MT Bold",
        "DejaVu Sans", "Noto Sans", "Liberation Sans", "FreeSans", "Segoe UI", "Helvetica Neue", "Arial",
    };
    // Linux, then Windows (Microsoft YaHei, SimSun), then macOS (PingFang, Hiragino).
    private static readonly string[] CjkFamilies =
    {
        "Noto Sans CJK SC", "Noto Sans SC", "WenQuanYi Micro Hei", "Noto Sans CJK JP",
        "Microsoft YaHei", "Microsoft YaHei UI", "SimSun", "NSimSun",
        "PingFang SC", "Hiragino Sans GB", "Heiti SC",
    };
    private const int LatinProbe = 'A', CjkProbe = '关';

    private readonly string _fontFolder;
    private List<SKTypeface>? _bundled;

    private readonly Dictionary<bool, SKTypeface> _latin = new();
    private readonly Dictionary<bool, SKTypeface?> _cjk = new();
    private readonly RasterCache<Key, Key> _cache;

    /// <summary>Labels kept in textures of their own (those too big for an atlas page) at most.</summary>
    public const long MaxBytes = 16L << 20;

    private readonly record struct Key(string Text, int Size, bool Bold, uint Rgb, int Outline, uint OutlineRgb);

    public int Rasterizations => _cache.Rasterizations;

    public int Count => _cache.Count;

    public long KeptBytes => _cache.Bytes;

    /// <summary>The bound on the bytes of the labels' textures of their own.</summary>
    public long MaxKeptBytes { get => _cache.MaxBytes; set => _cache.MaxBytes = value; }

    /// <summary>The main thread's time for first-time rasterizations per frame (shared with the art).</summary>
    public RasterBudget Budget { get => _cache.Budget; set => _cache.Budget = value; }

    /// <param name="fontFolder">Where a release keeps its own faces; by default content/fonts beside the program.</param>
    public TextArt(string? fontFolder = null)
    {
        _fontFolder = fontFolder ?? Path.Combine(AppContext.BaseDirectory, "content", "fonts");
        // Sizes of the same text and style stand in for each other.
        _cache = new RasterCache<Key, Key>("label", Painter, static k => k with { Size = 0 }, static k => k.Size, EvictAfterFrames, MaxBytes);
    }

    private Task? _preparing;
    // What the worker found wrong, said by the main thread (the log is the main thread's).
    private List<(bool Problem, string Line)>? _held;

    private void Say(bool problem, string line)
    {
        if (_held != null) _held.Add((problem, line));
        else if (problem) Log.Problem(line);
        else Log.Warn(line);
    }

    /// <summary>Finds the faces and paints a throwaway label in each on a worker, from the start: the font
    /// library's first use (reading the faces, the system's font list, the first shaping) otherwise cost the first
    /// frame with text 10–15 ms. The faces' caches are this object's: the first label waits for the worker to end.
    /// </summary>
    public void PrepareInBackground()
    {
        if (_preparing != null) return;
        _held = new List<(bool, string)>();
        _preparing = Task.Run(() =>
        {
            foreach (bool bold in (bool[])[false, true])
            {
                var lines = new List<List<(string Text, SKTypeface Face)>> { Runs("Level 1 关卡", bold) };
                Paint(new Key("", 24, bold, 0, 2, 0), new Color(1, 1, 1, 1), new Color(0, 0, 0, 1), lines, atlas: false).Bitmap.Dispose();
            }
        });
    }

    /// <summary>Before the main thread's first use of the faces: the worker's warm-up has ended (a failed one leaves
    /// only the faces still to find) and what it found wrong is said.</summary>
    private void WaitForFaces()
    {
        if (_preparing == null) return;
        try { _preparing.Wait(); } catch (AggregateException) { }
        _preparing = null;
        var held = _held!;
        _held = null;
        foreach (var (problem, line) in held) Say(problem, line);
    }

    /// <summary>Pages small labels are packed onto (shared with the art); null: a texture per label.</summary>
    public AtlasPages? Atlas { get => _cache.Atlas; set => _cache.Atlas = value; }

    /// <summary>Places the labels workers have finished before the frame draws anything.</summary>
    public void PlaceFinished() => _cache.PlaceFinished();

    /// <summary>The rasterized label; null while its first pixels are still being rasterized on a worker (nothing
    /// to draw this frame).</summary>
    public Raster? Get(string text, float fontSize, bool bold, Color color, float outline, Color outlineColor)
    {
        WaitForFaces();
        return _cache.Get(new Key(text, SizeOf(fontSize), bold, Rgb(color), (int)MathF.Round(outline), Rgb(outlineColor)));
    }

    /// <summary>The labels' paint delegate: the faces are found here (their caches are the main thread's);
    /// measuring and drawing may run anywhere.</summary>
    private Func<Painted?> Painter(Key key, bool atlas)
    {
        var lines = new List<List<(string Text, SKTypeface Face)>>();
        foreach (string line in key.Text.Replace("\r", "").Split('\n')) lines.Add(Runs(line, key.Bold));
        return () => Paint(key, FromRgb(key.Rgb), FromRgb(key.OutlineRgb), lines, atlas);
    }

    /// <summary>Waits for the labels handed to workers (tests: what the next frame then places).</summary>
    internal void WaitForWorkers() => _cache.WaitForWorkers();

    /// <summary>The whole font size in pixels a label of <paramref name="fontSize"/> is looked up at.</summary>
    public static int SizeOf(float fontSize) => Math.Max(1, (int)MathF.Round(fontSize));

    /// <summary>The width of the text's widest line at this size, laid out as it is rasterized (no outline).</summary>
    public float MeasureWidth(string text, float fontSize, bool bold)
    {
        WaitForFaces();
        float size = Math.Max(1, (int)MathF.Round(fontSize)), widest = 0;
        foreach (string line in text.Replace("\r", "").Split('\n'))
        {
            float w = 0;
            foreach (var (run, face) in Runs(line, bold))
            {
                using var font = new SKFont(face, size) { Subpixel = true, Edging = SKFontEdging.Antialias };
                w += font.MeasureText(run);
            }
            widest = MathF.Max(widest, w);
        }
        return widest;
    }

    // The labels' widths for the player's text size, asked for every label every frame: kept, a few thousand at most.
    private readonly Dictionary<(string, int, bool), float> _widths = new();

    float ITextMeasure.Width(string text, float fontSize, bool bold)
    {
        var key = (text, (int)MathF.Round(fontSize), bold);
        if (_widths.TryGetValue(key, out float w)) return w;
        if (_widths.Count > 4096) _widths.Clear();
        return _widths[key] = MeasureWidth(text, fontSize, bold);
    }

    private static uint Rgb(Color c) => ((uint)(c.r * 255) << 16) | ((uint)(c.g * 255) << 8) | (uint)(c.b * 255);

    // Back to the very bytes Rgb took (Paint takes each channel's byte as Rgb did).
    private static Color FromRgb(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1);

    public void EndFrame() => _cache.EndFrame();

    internal SKTypeface Latin(bool bold)
    {
        if (_latin.TryGetValue(bold, out var face)) return face;
        var style = bold ? SKFontStyle.Bold : SKFontStyle.Normal;
        face = BundledFace(bold, LatinProbe);
        foreach (string family in face == null ? LatinFamilies : [])
        {
            var candidate = SKFontManager.Default.MatchFamily(family, style);
            if (candidate != null && Has(candidate, LatinProbe)) { face = candidate; break; }
        }
        face ??= SKTypeface.Default;
        _latin[bold] = face;
        return face;
    }

    internal SKTypeface? Cjk(bool bold)
    {
        if (_cjk.TryGetValue(bold, out var face)) return face;
        var style = bold ? SKFontStyle.Bold : SKFontStyle.Normal;
        face = BundledFace(bold, CjkProbe);
        foreach (string family in face == null ? CjkFamilies : [])
        {
            var candidate = SKFontManager.Default.MatchFamily(family, style);
            if (candidate != null && Has(candidate, CjkProbe)) { face = candidate; break; }
        }
        face ??= SKFontManager.Default.MatchCharacter(null, style, ChineseLocale, CjkProbe);
        if (face == null && !_cjk.ContainsKey(!bold))
            Say(problem: true, "no font with Chinese characters was found; the level label shows boxes (install a CJK font, e.g. Noto Sans CJK)");
        _cjk[bold] = face;
        return face;
    }

    /// <summary>The release's own face of that weight that has the character, if the game carries one.</summary>
    private SKTypeface? BundledFace(bool bold, int probe)
    {
        if (_bundled == null)
        {
            _bundled = new List<SKTypeface>();
            if (Directory.Exists(_fontFolder))
                foreach (string file in Directory.GetFiles(_fontFolder, "*.ttf").Order(StringComparer.Ordinal))
                {
                    if (SKTypeface.FromFile(file) is { } loaded) _bundled.Add(loaded);
                    else Say(problem: false, $"the font {file} could not be read; using the system's fonts for its characters");
                }
        }
        return _bundled.FirstOrDefault(f => (f.FontStyle.Weight >= (int)SKFontStyleWeight.SemiBold) == bold && Has(f, probe));
    }

    /// <summary>Splits a line into runs of one typeface: the Latin face where it has the glyph, else a fallback.</summary>
    private List<(string Text, SKTypeface Face)> Runs(string line, bool bold)
    {
        var runs = new List<(string, SKTypeface)>();
        SKTypeface latin = Latin(bold);
        var style = bold ? SKFontStyle.Bold : SKFontStyle.Normal;
        int i = 0;
        while (i < line.Length)
        {
            int cp = char.ConvertToUtf32(line, i);
            int len = char.IsSurrogatePair(line, i) ? 2 : 1;
            SKTypeface face = Has(latin, cp) ? latin
                : (Cjk(bold) is { } cjk && Has(cjk, cp) ? cjk
                : SKFontManager.Default.MatchCharacter(null, style, null, cp) ?? latin);
            if (runs.Count > 0 && runs[^1].Item2 == face) runs[^1] = (string.Concat(runs[^1].Item1, line.AsSpan(i, len)), face);
            else runs.Add((line.Substring(i, len), face));
            i += len;
        }
        return runs;
    }

    /// <summary>Lays out and draws a label whose lines are already split into runs of one face. Touches no GL and
    /// none of this object's caches: runs on any thread.</summary>
    private static Painted Paint(Key key, Color color, Color outlineColor, List<List<(string Text, SKTypeface Face)>> lines, bool atlas)
    {
        float size = key.Size;
        float lineHeight = size * 1.2f;
        float pad = key.Outline + 2;
        var measured = new List<(List<(string Text, SKTypeface Face)> Runs, float Width)>();
        float width = 1;
        foreach (var runs in lines)
        {
            float w = 0;
            foreach (var (text, face) in runs)
            {
                using var font = new SKFont(face, size) { Subpixel = true, Edging = SKFontEdging.Antialias };
                w += font.MeasureText(text);
            }
            measured.Add((runs, w));
            width = MathF.Max(width, w);
        }
        int tw = (int)MathF.Ceiling(width + pad * 2);
        int th = (int)MathF.Ceiling(lineHeight * lines.Count + pad * 2);
        bool packed = atlas && AtlasPages.Fits(tw, th);
        var bitmap = packed ? AtlasPages.NewBitmap(tw, th) : Pixels.NewBitmap(tw, th);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            if (packed) canvas.Translate(AtlasPages.Offset, AtlasPages.Offset);
            var fill = new SKColor((byte)(color.r * 255), (byte)(color.g * 255), (byte)(color.b * 255));
            var stroke = new SKColor((byte)(outlineColor.r * 255), (byte)(outlineColor.g * 255), (byte)(outlineColor.b * 255));
            for (int l = 0; l < measured.Count; l++)
            {
                var (runs, lineWidth) = measured[l];
                float x = pad + (width - lineWidth) / 2; // lines are centred inside the block; the block is aligned by the renderer
                float baseline = pad + l * lineHeight + size * 0.95f;
                foreach (var (text, face) in runs)
                {
                    using var font = new SKFont(face, size) { Subpixel = true, Edging = SKFontEdging.Antialias };
                    if (key.Outline > 0)
                    {
                        using var sp = new SKPaint { Color = stroke, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = key.Outline * 2, StrokeJoin = SKStrokeJoin.Round };
                        canvas.DrawText(text, x, baseline, SKTextAlign.Left, font, sp);
                    }
                    using var fp = new SKPaint { Color = fill, IsAntialias = true, Style = SKPaintStyle.Fill };
                    canvas.DrawText(text, x, baseline, SKTextAlign.Left, font, fp);
                    x += font.MeasureText(text);
                }
            }
        }
        return new Painted(bitmap, tw, th, pad, packed);
    }

    private static bool Has(SKTypeface face, int codepoint)
    {
        using var font = new SKFont(face);
        return font.ContainsGlyph(codepoint);
    }

    public void Dispose()
    {
        _cache.Dispose();
        foreach (var face in _bundled ?? []) face.Dispose();
    }
}
