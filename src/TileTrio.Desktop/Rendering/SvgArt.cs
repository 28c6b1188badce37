using System.Collections.Concurrent;
using System.Diagnostics;
using Raylib_cs;
using SkiaSharp;
using Svg.Skia;
using TileTrio.Engine;

namespace TileTrio.Desktop.Rendering;

/// <summary>
/// Rasterizes the game's SVG art at the pixel size it is drawn at and keeps the textures. Sizes are rounded up
/// to steps of about 12 %, so a scale tween costs a few rasterizations, not one per frame; textures unused for a
/// while are released.
/// </summary>
internal sealed class SvgArt : IDisposable
{
    private const int MaxSide = 2048;
    private const int EvictAfterFrames = 900;

    private readonly string _contentRoot;
    // Pictures are parsed on the main thread when first drawn, or ahead of that on workers (PrepareInBackground),
    // each exactly once: a frame that needs a picture a worker is parsing waits for that one picture only. The SVG
    // library parses separate documents on several threads at once with the same pixels as one at a time (checked
    // over all the game's art, cold and warm).
    private readonly ConcurrentDictionary<string, Lazy<SKPicture?>> _pictures = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _urgent = new();
    private Task? _preparing;
    private volatile bool _disposed;
    private readonly Dictionary<(string Path, int W, int H), Entry> _textures = new();
    private readonly List<(string, int, int)> _evict = new();
    private Texture2D? _placeholder;
    private int _frame;

    // A size wanted for fewer frames in a row than this is drawn from the nearest size already rasterized (within
    // MaxStretch): during a scale tween the picture passes through a size step every frame or two, and rasterizing
    // each of them on the main thread made frames of 20–30 ms; once the size holds still it gets its own pixels.
    internal const int SettleFrames = 6;

    internal const float MaxStretch = 2f;
    private readonly SettlingSizes<(string Path, int W, int H)> _settling = new(SettleFrames);
    private readonly Dictionary<string, List<(int W, int H)>> _sizes = new(StringComparer.Ordinal);

    private sealed class Entry
    {
        public ArtSlot Slot;
        public int LastUsed;
    }

    // Rasterizations a frame handed to a worker once its budget was spent (or its picture was still being parsed):
    // plain pixels, placed by the first frame that wants them after they are done.
    private readonly Dictionary<(string Path, int W, int H), Aside> _aside = new();

    private sealed class Aside
    {
        public required Task<SKBitmap?> Pixels;
        public required bool Packed;
        public int LastWanted;
    }

    public SvgArt(string contentRoot) => _contentRoot = contentRoot;

    /// <summary>Pages small pictures are packed onto; null: every picture gets a texture of its own.</summary>
    public AtlasPages? Atlas { get; set; }

    /// <summary>The main thread's time for first-time rasterizations per frame (shared with the texts).</summary>
    public RasterBudget Budget { get; set; } = RasterBudget.Unlimited;

    public int TextureCount => _textures.Count;
    public int Rasterizations { get; private set; }

    private readonly List<(string, int, int)> _finished = new();

    /// <summary>Places the pixels workers have finished before the frame draws anything (as far as the frame's time
    /// allows). In software GL an upload into a page the frame has already drawn from makes the rasterizer finish
    /// that drawing first: 3–5 ms for a 35×35 picture in the middle of a frame, next to nothing at its start.</summary>
    public void PlaceFinished()
    {
        foreach (var (key, aside) in _aside)
            if (aside.Pixels.IsCompletedSuccessfully && aside.Pixels.Result != null) _finished.Add(key);
        foreach (var key in _finished)
        {
            if (!Budget.HasRoomForUpload) break;
            _aside.Remove(key, out var aside);
            using SKBitmap pixels = aside!.Pixels.Result!;
            long placing = Stopwatch.GetTimestamp();
            Keep(key, Place(pixels, aside.Packed));
            Budget.SpendSince(placing);
        }
        _finished.Clear();
    }

    /// <summary>The pixels for a sprite drawn over about <paramref name="pixelWidth"/>×<paramref name="pixelHeight"/>
    /// pixels; null while its first pixels are still being rasterized on a worker (nothing to draw this frame).</summary>
    public ArtSlot? Get(Sprite sprite, float pixelWidth, float pixelHeight)
    {
        (int w, int h) = Bucket(pixelWidth, pixelHeight);
        var key = (sprite.path, w, h);
        if (_textures.TryGetValue(key, out var entry) && entry.Slot.IsLive)
        {
            entry.LastUsed = _frame;
            if (Atlas != null && Budget.HasRoom && Atlas.ShouldMove(entry.Slot) && Picture(sprite.path) is { } again)
            {
                long t0 = Stopwatch.GetTimestamp();
                entry.Slot = Rasterize(again, w, h);
                Budget.SpendSince(t0);
            }
            Atlas?.Touch(entry.Slot);
            return entry.Slot;
        }
        if (_aside.TryGetValue(key, out var aside))
        {
            aside.LastWanted = _frame;
            // Done pixels wait for a frame with time left for their upload.
            if (!aside.Pixels.IsCompleted || !Budget.HasRoomForUpload) return StandIn(sprite.path, w, h);
            _aside.Remove(key);
            using SKBitmap? pixels = aside.Pixels.IsCompletedSuccessfully ? aside.Pixels.Result : null;
            if (pixels != null)
            {
                long placing = Stopwatch.GetTimestamp(); // the upload is the main thread's too
                ArtSlot placed = Place(pixels, aside.Packed);
                Budget.SpendSince(placing);
                return Keep(key, placed);
            }
            if (aside.Pixels.Exception is { } e) Log.Warn($"art {sprite.path} could not be rasterized ({e.InnerException?.Message}); drawing a placeholder");
            return ArtSlot.Whole(_placeholder ??= Pixels.Placeholder());
        }
        if (_settling.IsSettling(key, _frame) && StandIn(sprite.path, w, h) is { } near)
        {
            _settling.Wait(key, _frame);
            return near;
        }
        _settling.Forget(key);
        // With a budget every new picture is painted on a worker and placed at the start of a later frame (drawn
        // meanwhile from the nearest size there is, or a frame late). Painted here it cost the frame the painting
        // and, in software GL, a wait for the drawing its upload interrupts: 3–7 ms for an icon, 25–30 ms for a
        // 414×651 panel, and a frame's first picture is not stopped by the budget.
        bool packed = Packs(w, h);
        if (Budget.IsLimited)
        {
            _aside[key] = new Aside { Pixels = PaintOnWorker(sprite.path, w, h, packed), Packed = packed, LastWanted = _frame };
            return StandIn(sprite.path, w, h);
        }
        long start = Stopwatch.GetTimestamp();
        SKPicture? picture = Picture(sprite.path); // may wait for a worker's parse
        if (picture == null) return ArtSlot.Whole(_placeholder ??= Pixels.Placeholder());
        ArtSlot slot = Rasterize(picture, w, h);
        Budget.SpendSince(start);
        return Keep(key, slot);
    }

    private ArtSlot Keep((string Path, int W, int H) key, ArtSlot slot)
    {
        _textures[key] = new Entry { Slot = slot, LastUsed = _frame };
        if (!_sizes.TryGetValue(key.Path, out var sizes)) _sizes[key.Path] = sizes = new List<(int, int)>(2);
        if (!sizes.Contains((key.W, key.H))) sizes.Add((key.W, key.H));
        return slot;
    }

    /// <summary>The nearest size already rasterized (within <see cref="MaxStretch"/>), drawn instead of one not ready.</summary>
    private ArtSlot? StandIn(string path, int w, int h)
    {
        if (Nearest(path, w, h) is not { } near) return null;
        near.LastUsed = _frame;
        Atlas?.Touch(near.Slot);
        return near.Slot;
    }

    // A method of its own: a lambda in Get would make every call allocate its captured variables.
    private Task<SKBitmap?> PaintOnWorker(string path, int w, int h, bool packed)
        => Task.Run(() => Picture(path) is { } picture ? Paint(picture, w, h, packed) : null);

    private bool IsParsed(string path) => _pictures.TryGetValue(path, out var lazy) && lazy.IsValueCreated;

    /// <summary>Waits for the rasterizations handed to workers (tests: what the next frame then places).</summary>
    internal void WaitForWorkers()
    {
        foreach (var aside in _aside.Values) ((IAsyncResult)aside.Pixels).AsyncWaitHandle.WaitOne();
    }

    /// <summary>The rasterized size of the picture closest to w×h, if one is within <see cref="MaxStretch"/>.</summary>
    private Entry? Nearest(string path, int w, int h)
    {
        if (!_sizes.TryGetValue(path, out var sizes)) return null;
        Entry? best = null;
        float bestStretch = MaxStretch;
        foreach (var (sw, sh) in sizes)
        {
            float stretch = MathF.Max(sw, w) / (float)Math.Min(sw, w);
            if (stretch > bestStretch || !_textures.TryGetValue((path, sw, sh), out var e) || !e.Slot.IsLive) continue;
            best = e;
            bestStretch = stretch;
        }
        return best;
    }

    /// <summary>The parsed picture at a sprite path (null where it is missing or broken; already said so in the log).</summary>
    public SKPicture? PictureOf(string path) => Picture(path);

    /// <summary>Parses a picture ahead of its first use (so the first frame that shows it does not pay for it).</summary>
    public void Prepare(string path) => Picture(path);

    /// <summary>Parses the pictures on worker threads, roughly in the order given (and those asked for with
    /// <see cref="PrepareFirst"/> before the rest), so the frames that first show them (and the SVG library's own
    /// start-up) cost the main thread nothing but the rasterization.</summary>
    public void PrepareInBackground(IEnumerable<string> paths)
    {
        var queue = new ConcurrentQueue<string>(paths);
        int workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 3);
        _preparing = Task.WhenAll(Enumerable.Range(0, workers).Select(_ => Task.Run(() =>
        {
            while (!_disposed && (_urgent.TryDequeue(out string? path) || queue.TryDequeue(out path))) Picture(path);
        })));
    }

    /// <summary>Moves these pictures to the front of the workers' queue (a scene's art when it is built).</summary>
    public void PrepareFirst(IEnumerable<string> paths)
    {
        foreach (string path in paths)
            if (!_pictures.ContainsKey(path)) _urgent.Enqueue(path);
    }

    /// <summary>Every picture under the content folder, as sprite paths ("Sprite/ui/coin").</summary>
    public IEnumerable<string> AllPaths()
    {
        if (!Directory.Exists(_contentRoot)) return Array.Empty<string>();
        return Directory.EnumerateFiles(_contentRoot, "*.svg", SearchOption.AllDirectories)
            .Select(f => Path.ChangeExtension(Path.GetRelativePath(_contentRoot, f), null).Replace('\\', '/'))
            .OrderBy(p => p, StringComparer.Ordinal);
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (key, entry) in _textures)
            if (_frame - entry.LastUsed > EvictAfterFrames || !entry.Slot.IsLive) _evict.Add(key);
        foreach (var key in _evict)
        {
            // A picture on an atlas page goes with its page.
            ArtSlot slot = _textures[key].Slot;
            if (slot.Page == null) Pixels.Unload(slot.Texture);
            _textures.Remove(key);
            _sizes[key.Item1].Remove((key.Item2, key.Item3));
        }
        _evict.Clear();
        _settling.DropWantedBefore(_frame - 1);
        // Pixels rasterized aside for a size nobody asks for any more.
        foreach (var (key, aside) in _aside)
            if (aside.Pixels.IsCompleted && _frame - aside.LastWanted > 120) _evict.Add(key);
        foreach (var key in _evict)
        {
            _aside.Remove(key, out var aside);
            if (aside!.Pixels.IsCompletedSuccessfully) aside.Pixels.Result?.Dispose();
        }
        _evict.Clear();
    }

    internal static (int W, int H) Bucket(float pixelWidth, float pixelHeight)
    {
        float longest = Math.Clamp(MathF.Max(pixelWidth, pixelHeight), 4, MaxSide);
        float step = MathF.Pow(1.125f, MathF.Ceiling(MathF.Log(longest) / MathF.Log(1.125f)));
        float k = MathF.Min(step, MaxSide) / MathF.Max(MathF.Max(pixelWidth, pixelHeight), 1e-3f);
        return (Math.Max(1, (int)MathF.Ceiling(pixelWidth * k)), Math.Max(1, (int)MathF.Ceiling(pixelHeight * k)));
    }

    private SKPicture? Picture(string path)
        => _pictures.GetOrAdd(path, p => new Lazy<SKPicture?>(() => Parse(p), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    private SKPicture? Parse(string path)
    {
        string file = Path.Combine(_contentRoot, path + ".svg");
        SKPicture? picture = null;
        try
        {
            if (!File.Exists(file)) Log.Warn($"art {path} is missing ({file}); drawing a placeholder");
            else
            {
                var svg = new SKSvg();
                picture = svg.Load(file);
                if (picture == null || picture.CullRect.Width <= 0) { Log.Warn($"art {path} could not be read; drawing a placeholder"); picture = null; }
            }
        }
        catch (Exception e)
        {
            Log.Warn($"art {path} is broken ({e.Message}); drawing a placeholder");
            picture = null;
        }
        return picture;
    }

    private bool Packs(int w, int h) => Atlas != null && AtlasPages.Fits(w, h);

    private ArtSlot Rasterize(SKPicture picture, int w, int h)
    {
        bool packed = Packs(w, h);
        using var pixels = Paint(picture, w, h, packed);
        return Place(pixels, packed);
    }

    /// <summary>The picture's pixels at w×h (with the atlas border when <paramref name="packed"/>). Touches no GL
    /// and no shared state: runs on any thread (a parsed picture is only read).</summary>
    private static SKBitmap Paint(SKPicture picture, int w, int h, bool packed)
    {
        int offset = packed ? AtlasPages.Offset : 0;
        var bitmap = packed ? AtlasPages.NewBitmap(w, h) : Pixels.NewBitmap(w, h);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        SKRect cull = picture.CullRect;
        canvas.Translate(offset, offset);
        canvas.Scale(w / cull.Width, h / cull.Height);
        canvas.Translate(-cull.Left, -cull.Top);
        canvas.DrawPicture(picture);
        return bitmap;
    }

    /// <summary>Uploads pixels onto an atlas page or into a texture of their own (main thread).</summary>
    private ArtSlot Place(SKBitmap pixels, bool packed)
    {
        Rasterizations++;
        var (visible, opaque) = Pixels.Coverage(pixels, packed && Atlas != null ? AtlasPages.Offset : 0);
        ArtSlot slot = packed && Atlas != null ? Atlas.Add(pixels) : ArtSlot.Whole(Pixels.Upload(pixels));
        return slot with { Visible = visible, Opaque = opaque };
    }

    public void Dispose()
    {
        foreach (var e in _textures.Values) if (e.Slot.Page == null) Pixels.Unload(e.Slot.Texture);
        _textures.Clear();
        WaitForWorkers();
        foreach (var aside in _aside.Values)
            if (aside.Pixels.IsCompletedSuccessfully) aside.Pixels.Result?.Dispose();
        _aside.Clear();
        if (_placeholder is { } p) Pixels.Unload(p);
        _disposed = true;
        try { _preparing?.Wait(); } catch (AggregateException) { }
        foreach (var pic in _pictures.Values)
            if (pic.IsValueCreated) pic.Value?.Dispose();
    }
}
