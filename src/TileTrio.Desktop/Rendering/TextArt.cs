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
/// where one is installed. Each distinct text, size and style is rasterized once and kept while it is drawn;
/// fades only change the tint.
/// </summary>
internal sealed class TextArt : IDisposable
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
    private readonly Dictionary<Key, Entry> _cache = new();
    private readonly List<Key> _evict = new();
    private int _frame;

    private readonly record struct Key(string Text, int Size, bool Bold, uint Rgb, int Outline, uint OutlineRgb);

    // As with the art: a size held for fewer frames than this (a label in a scale tween) is drawn from the nearest
    // size already rasterized, within MaxStretch, instead of rasterizing every whole pixel size it passes.
    private const int SettleFrames = 6;
    private const float MaxStretch = 2f;
    private readonly SettlingSizes<Key> _settling = new(SettleFrames);
    private readonly Dictionary<Key, List<int>> _sizes = new(); // by the key with size 0

    public sealed class Entry
    {
        public ArtSlot Slot;
        public int Width, Height;
        /// <summary>Pixels from the texture's left/top edge to the text's own box (outline padding).</summary>
        public float Pad;
        /// <summary>The font size in pixels it was rasterized at.</summary>
        public int Size;
        public int LastUsed;
    }

    public int Rasterizations { get; private set; }

    public int Count => _cache.Count;

    /// <summary>The main thread's time for first-time rasterizations per frame (shared with the art).</summary>
    public RasterBudget Budget { get; set; } = RasterBudget.Unlimited;

    // Labels a frame handed to a worker once its budget was spent: placed by the first frame that wants them after.
    private readonly Dictionary<Key, (Task<Painted> Pixels, int LastWanted)> _aside = new();

    /// <summary>A label's pixels before they are uploaded.</summary>
    private sealed record Painted(SKBitmap Bitmap, int Width, int Height, float Pad, bool Packed);

    /// <param name="fontFolder">Where a release keeps its own faces; by default content/fonts beside the program.</param>
    public TextArt(string? fontFolder = null)
        => _fontFolder = fontFolder ?? Path.Combine(AppContext.BaseDirectory, "content", "fonts");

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
    public AtlasPages? Atlas { get; set; }

    private readonly List<Key> _finished = new();

    /// <summary>Places the labels workers have finished before the frame draws anything (see
    /// <see cref="SvgArt.PlaceFinished"/>).</summary>
    public void PlaceFinished()
    {
        foreach (var (key, aside) in _aside)
            if (aside.Pixels.IsCompletedSuccessfully) _finished.Add(key);
        foreach (var key in _finished)
        {
            if (!Budget.HasRoomForUpload) break;
            _aside.Remove(key, out var aside);
            long placing = Stopwatch.GetTimestamp();
            Keep(key, Place(aside.Pixels.Result, key.Size));
            Budget.SpendSince(placing);
        }
        _finished.Clear();
    }

    /// <summary>The rasterized label; null while its first pixels are still being rasterized on a worker (nothing
    /// to draw this frame).</summary>
    public Entry? Get(string text, float fontSize, bool bold, Color color, float outline, Color outlineColor)
    {
        WaitForFaces();
        var key = new Key(text, SizeOf(fontSize), bold, Rgb(color), (int)MathF.Round(outline), Rgb(outlineColor));
        if (_cache.TryGetValue(key, out var entry) && entry.Slot.IsLive)
        {
            entry.LastUsed = _frame;
            Atlas?.Touch(entry.Slot);
            return entry;
        }
        var family = key with { Size = 0 };
        if (_aside.TryGetValue(key, out var aside))
        {
            if (!aside.Pixels.IsCompleted || !Budget.HasRoomForUpload) // done pixels wait for a frame with time for the upload
            {
                _aside[key] = (aside.Pixels, _frame);
                return StandIn(family, key.Size);
            }
            _aside.Remove(key);
            // A label that failed on the worker is tried again here, where a failure shows as it always did.
            if (aside.Pixels.IsCompletedSuccessfully)
            {
                long placing = Stopwatch.GetTimestamp(); // the upload is the main thread's too
                var placed = Place(aside.Pixels.Result, key.Size);
                Budget.SpendSince(placing);
                return Keep(key, placed);
            }
        }
        if (_settling.IsSettling(key, _frame) && StandIn(family, key.Size) is { } near)
        {
            _settling.Wait(key, _frame);
            return near;
        }
        _settling.Forget(key);
        // The faces are found here (their caches are the main thread's); measuring and drawing may run anywhere.
        long start = Stopwatch.GetTimestamp();
        var lines = new List<List<(string Text, SKTypeface Face)>>();
        foreach (string line in key.Text.Replace("\r", "").Split('\n')) lines.Add(Runs(line, key.Bold));
        bool atlas = Atlas != null;
        if (Budget.IsLimited)
        {
            // As the pictures: painted on a worker, placed at the start of a later frame.
            _aside[key] = (PaintOnWorker(key, color, outlineColor, lines, atlas), _frame);
            Budget.SpendSince(start);
            return StandIn(family, key.Size);
        }
        entry = Place(Paint(key, color, outlineColor, lines, atlas), key.Size);
        Budget.SpendSince(start);
        return Keep(key, entry);
    }

    // A method of its own: a lambda in Get would make every call allocate its captured variables.
    private static Task<Painted> PaintOnWorker(Key key, Color color, Color outlineColor, List<List<(string Text, SKTypeface Face)>> lines, bool atlas)
        => Task.Run(() => Paint(key, color, outlineColor, lines, atlas));

    private Entry Keep(Key key, Entry entry)
    {
        entry.LastUsed = _frame;
        _cache[key] = entry;
        var family = key with { Size = 0 };
        if (!_sizes.TryGetValue(family, out var sizes)) _sizes[family] = sizes = new List<int>(2);
        if (!sizes.Contains(key.Size)) sizes.Add(key.Size);
        return entry;
    }

    /// <summary>The nearest size already rasterized (within MaxStretch), drawn instead of one not ready.</summary>
    private Entry? StandIn(Key family, int size)
    {
        if (Nearest(family, size) is not { } near) return null;
        near.LastUsed = _frame;
        Atlas?.Touch(near.Slot);
        return near;
    }

    /// <summary>Waits for the labels handed to workers (tests: what the next frame then places).</summary>
    internal void WaitForWorkers()
    {
        foreach (var (pixels, _) in _aside.Values) ((IAsyncResult)pixels).AsyncWaitHandle.WaitOne();
    }

    /// <summary>The whole font size in pixels a label of <paramref name="fontSize"/> is looked up at.</summary>
    public static int SizeOf(float fontSize) => Math.Max(1, (int)MathF.Round(fontSize));

    private Entry? Nearest(Key family, int size)
    {
        if (!_sizes.TryGetValue(family, out var sizes)) return null;
        Entry? best = null;
        float bestStretch = MaxStretch;
        foreach (int s in sizes)
        {
            float stretch = Math.Max(s, size) / (float)Math.Min(s, size);
            if (stretch > bestStretch || !_cache.TryGetValue(family with { Size = s }, out var e) || !e.Slot.IsLive) continue;
            best = e;
            bestStretch = stretch;
        }
        return best;
    }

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

    private static uint Rgb(Color c) => ((uint)(c.r * 255) << 16) | ((uint)(c.g * 255) << 8) | (uint)(c.b * 255);

    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (key, e) in _cache) if (_frame - e.LastUsed > EvictAfterFrames || !e.Slot.IsLive) _evict.Add(key);
        foreach (var key in _evict)
        {
            Unload(_cache[key]);
            _cache.Remove(key);
            var family = key with { Size = 0 };
            if (_sizes.TryGetValue(family, out var sizes) && sizes.Remove(key.Size) && sizes.Count == 0) _sizes.Remove(family);
        }
        _evict.Clear();
        _settling.DropWantedBefore(_frame - 1);
        // Pixels rasterized aside for a label nobody asks for any more.
        foreach (var (key, aside) in _aside)
            if (aside.Pixels.IsCompleted && _frame - aside.LastWanted > 120) _evict.Add(key);
        foreach (var key in _evict)
        {
            _aside.Remove(key, out var aside);
            if (aside.Pixels.IsCompletedSuccessfully) aside.Pixels.Result.Bitmap.Dispose();
        }
        _evict.Clear();
    }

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

    /// <summary>Uploads a painted label onto an atlas page or into a texture of its own (main thread).</summary>
    private Entry Place(Painted painted, int size)
    {
        Rasterizations++;
        using SKBitmap bitmap = painted.Bitmap;
        ArtSlot slot = painted.Packed && Atlas != null ? Atlas.Add(bitmap) : ArtSlot.Whole(Pixels.Upload(bitmap));
        return new Entry { Slot = slot, Width = painted.Width, Height = painted.Height, Pad = painted.Pad, Size = size };
    }

    // A label on an atlas page goes with its page.
    private static void Unload(Entry e)
    {
        if (e.Slot.Page == null) Pixels.Unload(e.Slot.Texture);
    }

    private static bool Has(SKTypeface face, int codepoint)
    {
        using var font = new SKFont(face);
        return font.ContainsGlyph(codepoint);
    }

    public void Dispose()
    {
        foreach (var e in _cache.Values) Unload(e);
        _cache.Clear();
        WaitForWorkers();
        foreach (var (pixels, _) in _aside.Values)
            if (pixels.IsCompletedSuccessfully) pixels.Result.Bitmap.Dispose();
        _aside.Clear();
        foreach (var face in _bundled ?? []) face.Dispose();
    }
}
