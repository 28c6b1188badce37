using System.Diagnostics;
using SkiaSharp;
using TileTrio.Engine;

namespace TileTrio.Desktop.Rendering;

/// <summary>Pixels of a picture or label as painted, before they are uploaded: <see cref="Width"/>×<see cref="Height"/>
/// (plus the atlas border when <see cref="Packed"/>), the text's box <see cref="Pad"/> pixels in from the edge.</summary>
internal sealed record Painted(SKBitmap Bitmap, int Width, int Height, float Pad, bool Packed);

/// <summary>The kept pixels of one picture or label at one size.</summary>
internal sealed class Raster
{
    public ArtSlot Slot;
    public int Width, Height;
    /// <summary>Pixels from the texture's left/top edge to the text's own box (outline padding; 0 for art).</summary>
    public float Pad;
    /// <summary>The size it was painted at, as its cache compares sizes (a label's font size, a picture's width).</summary>
    public int Size;
    public int LastUsed;
    /// <summary>The bytes of a texture of its own; 0 on an atlas page (the page is the atlas's) or for the placeholder.</summary>
    public long Bytes;
}

/// <summary>
/// The one cache of rasterized pixels behind the art and the labels, each with a paint delegate of its own. A key
/// seen for the first time is painted (on a worker once the frame's <see cref="RasterBudget"/> is limited, placed at
/// the start of a later frame; at once otherwise) onto an atlas page or into a texture of its own; meanwhile, and
/// while a size is still settling (a scale tween), the nearest size of the same family already there is drawn
/// instead. What fails to paint is told once and drawn as the placeholder. Kept pixels go when unused for a while,
/// and the textures of their own are held under a byte bound, least recently drawn first, never one drawn in the
/// frame just ended (a screen needing more keeps what it shows). Pixels on an atlas page go with their page; a
/// page's region is never reused, so a kept picture never shows another's pixels.
/// </summary>
internal sealed class RasterCache<TKey, TFamily> : IDisposable where TKey : notnull where TFamily : notnull
{
    /// <summary>Called on the main thread for a key to paint: whatever needs the main thread (parsing, finding faces)
    /// is done here or waited for; the work returned touches no GL and no shared state and runs on any thread. Its
    /// null: the key cannot be painted (and it has said why).</summary>
    public delegate Func<Painted?> Painter(TKey key, bool atlas);

    // A size wanted for fewer frames in a row than this is drawn from the nearest size already rasterized (within
    // MaxStretch): during a scale tween the picture passes through a size step every frame or two, and rasterizing
    // each of them on the main thread made frames of 20–30 ms; once the size holds still it gets its own pixels.
    public const int SettleFrames = 6;
    public const float MaxStretch = 2f;

    private readonly string _what;
    private readonly Painter _painter;
    private readonly Func<TKey, TFamily> _family;
    private readonly Func<TKey, int> _size;
    private readonly int _evictAfterFrames;
    private readonly Dictionary<TKey, Raster> _kept = new();
    private readonly Dictionary<TFamily, List<TKey>> _sizes = new();
    private readonly SettlingSizes<TKey> _settling = new(SettleFrames);
    private readonly List<TKey> _evict = new();
    private readonly List<KeyValuePair<TKey, Raster>> _byAge = new();
    private readonly List<TKey> _finished = new();
    private Texture? _placeholder;
    private int _frame;

    private readonly record struct Texture(Raylib_cs.Texture2D Id);

    // Paintings a frame handed to a worker: placed by the first frame that wants them after they are done.
    private readonly Dictionary<TKey, Aside> _aside = new();

    private sealed class Aside
    {
        public required Task<Painted?> Pixels;
        public int LastWanted;
    }

    /// <param name="what">what it keeps, for the log ("art", "label")</param>
    /// <param name="family">the sizes of one family stand in for each other</param>
    /// <param name="size">the size a key is compared by within its family</param>
    /// <param name="evictAfterFrames">kept pixels not drawn for this many frames go</param>
    /// <param name="maxBytes">the bound on the bytes of textures of their own</param>
    public RasterCache(string what, Painter painter, Func<TKey, TFamily> family, Func<TKey, int> size, int evictAfterFrames, long maxBytes)
    {
        _what = what;
        _painter = painter;
        _family = family;
        _size = size;
        _evictAfterFrames = evictAfterFrames;
        MaxBytes = maxBytes;
    }

    /// <summary>Pages small pixels are packed onto; null: every key gets a texture of its own.</summary>
    public AtlasPages? Atlas { get; set; }

    /// <summary>The main thread's time for first-time rasterizations per frame (shared by the caches).</summary>
    public RasterBudget Budget { get; set; } = RasterBudget.Unlimited;

    /// <summary>The bound on <see cref="Bytes"/>.</summary>
    public long MaxBytes { get; set; }

    /// <summary>Bytes of the textures of their own kept now.</summary>
    public long Bytes { get; private set; }

    public int Count => _kept.Count;
    public int Rasterizations { get; private set; }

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
            long placing = Stopwatch.GetTimestamp();
            Keep(key, Place(aside!.Pixels.Result!, key));
            Budget.SpendSince(placing);
        }
        _finished.Clear();
    }

    /// <summary>The key's pixels; null while its first pixels are still being painted on a worker (nothing to draw
    /// this frame).</summary>
    public Raster? Get(TKey key)
    {
        if (_kept.TryGetValue(key, out var kept) && kept.Slot.IsLive)
        {
            kept.LastUsed = _frame;
            // Drawn from an older page: painted again onto the newest, so what is drawn together shares a page.
            if (Atlas != null && Budget.HasRoom && Atlas.ShouldMove(kept.Slot))
            {
                long t0 = Stopwatch.GetTimestamp();
                if (PaintHere(key, out string? _) is { } again) kept.Slot = Place(again, key).Slot;
                Budget.SpendSince(t0);
            }
            Atlas?.Touch(kept.Slot);
            return kept;
        }
        TFamily family = _family(key);
        bool failedAside = false;
        if (_aside.TryGetValue(key, out var aside))
        {
            aside.LastWanted = _frame;
            // Done pixels wait for a frame with time left for their upload.
            if (!aside.Pixels.IsCompleted || !Budget.HasRoomForUpload) return StandIn(family, key);
            _aside.Remove(key);
            if (aside.Pixels.IsCompletedSuccessfully)
            {
                if (aside.Pixels.Result is not { } done) return Keep(key, Failed(key));
                long placing = Stopwatch.GetTimestamp(); // the upload is the main thread's too
                Raster placed = Place(done, key);
                Budget.SpendSince(placing);
                return Keep(key, placed);
            }
            failedAside = true; // painted again below on this thread, where a failure is told
        }
        else if (_settling.IsSettling(key, _frame) && StandIn(family, key) is { } near)
        {
            _settling.Wait(key, _frame);
            return near;
        }
        _settling.Forget(key);
        long start = Stopwatch.GetTimestamp();
        // With a budget every new key is painted on a worker and placed at the start of a later frame (drawn
        // meanwhile from the nearest size there is, or a frame late). Painted here it cost the frame the painting
        // and, in software GL, a wait for the drawing its upload interrupts: 3–7 ms for an icon, 25–30 ms for a
        // 414×651 panel, and a frame's first picture is not stopped by the budget.
        if (Budget.IsLimited && !failedAside)
        {
            Func<Painted?> work = _painter(key, Atlas != null);
            _aside[key] = new Aside { Pixels = Task.Run(work), LastWanted = _frame };
            Budget.SpendSince(start);
            return StandIn(family, key);
        }
        Painted? painted = PaintHere(key, out string? why);
        Raster raster = painted != null ? Place(painted, key) : Failed(key, why);
        Budget.SpendSince(start);
        return Keep(key, raster);
    }

    /// <summary>Paints the key on this thread; null when it cannot be (with what went wrong, if anything threw).</summary>
    private Painted? PaintHere(TKey key, out string? why)
    {
        why = null;
        try { return _painter(key, Atlas != null)(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            why = e.Message;
            return null;
        }
    }

    /// <summary>The placeholder, kept for a key that cannot be painted (so it is told once, not every frame).</summary>
    private Raster Failed(TKey key, string? why = null)
    {
        if (why != null) Log.Warn($"{_what} {key} could not be rasterized ({why}); drawing a placeholder");
        _placeholder ??= new Texture(Pixels.Placeholder());
        return new Raster { Slot = ArtSlot.Whole(_placeholder.Value.Id), Width = 32, Height = 32, Size = _size(key) };
    }

    private Raster Keep(TKey key, Raster raster)
    {
        raster.LastUsed = _frame;
        if (_kept.Remove(key, out var old)) Release(old);
        _kept[key] = raster;
        Bytes += raster.Bytes;
        TFamily family = _family(key);
        if (!_sizes.TryGetValue(family, out var sizes)) _sizes[family] = sizes = new List<TKey>(2);
        if (!sizes.Contains(key)) sizes.Add(key);
        return raster;
    }

    /// <summary>The nearest size already rasterized (within <see cref="MaxStretch"/>), drawn instead of one not ready.</summary>
    private Raster? StandIn(TFamily family, TKey key)
    {
        if (!_sizes.TryGetValue(family, out var sizes)) return null;
        int size = _size(key);
        Raster? best = null;
        float bestStretch = MaxStretch;
        foreach (TKey other in sizes)
        {
            int s = _size(other);
            float stretch = Math.Max(s, size) / (float)Math.Min(s, size);
            if (stretch > bestStretch || !_kept.TryGetValue(other, out var r) || !r.Slot.IsLive) continue;
            best = r;
            bestStretch = stretch;
        }
        if (best == null) return null;
        best.LastUsed = _frame;
        Atlas?.Touch(best.Slot);
        return best;
    }

    /// <summary>Uploads painted pixels onto an atlas page or into a texture of their own (main thread).</summary>
    private Raster Place(Painted painted, TKey key)
    {
        Rasterizations++;
        using SKBitmap bitmap = painted.Bitmap;
        bool packed = painted.Packed && Atlas != null;
        var (visible, opaque, diagonals) = Pixels.Coverage(bitmap, packed ? AtlasPages.Offset : 0);
        ArtSlot slot = packed ? Atlas!.Add(bitmap) : ArtSlot.Whole(Pixels.Upload(bitmap));
        return new Raster
        {
            Slot = slot with { Visible = visible, Opaque = opaque, Diagonals = diagonals },
            Width = painted.Width,
            Height = painted.Height,
            Pad = painted.Pad,
            Size = _size(key),
            Bytes = packed ? 0 : (long)bitmap.Width * bitmap.Height * 4,
        };
    }

    /// <summary>Waits for the paintings handed to workers (tests: what the next frame then places).</summary>
    internal void WaitForWorkers()
    {
        foreach (var aside in _aside.Values) ((IAsyncResult)aside.Pixels).AsyncWaitHandle.WaitOne();
    }

    /// <summary>After the frame's drawing: lets go of what has not been drawn for a while, and of the least recently
    /// drawn textures while they are over the byte bound.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 == 0)
        {
            foreach (var (key, r) in _kept)
                if (_frame - r.LastUsed > _evictAfterFrames || !r.Slot.IsLive) _evict.Add(key);
            Forget(_evict);
            _settling.DropWantedBefore(_frame - 1);
            // Pixels painted aside for a size nobody asks for any more.
            foreach (var (key, aside) in _aside)
                if (aside.Pixels.IsCompleted && _frame - aside.LastWanted > 120) _evict.Add(key);
            foreach (var key in _evict)
            {
                _aside.Remove(key, out var aside);
                if (aside!.Pixels.IsCompletedSuccessfully) aside.Pixels.Result?.Bitmap.Dispose();
            }
            _evict.Clear();
        }
        if (Bytes > MaxBytes) EvictLeastRecent();
    }

    private void EvictLeastRecent()
    {
        foreach (var pair in _kept)
            if (pair.Value.Bytes > 0 && pair.Value.LastUsed < _frame - 1) _byAge.Add(pair);
        _byAge.Sort(static (a, b) => a.Value.LastUsed.CompareTo(b.Value.LastUsed));
        long bytes = Bytes;
        foreach (var (key, r) in _byAge)
        {
            if (bytes <= MaxBytes) break;
            bytes -= r.Bytes;
            _evict.Add(key);
        }
        _byAge.Clear();
        Forget(_evict);
    }

    private void Forget(List<TKey> keys)
    {
        foreach (var key in keys)
        {
            _kept.Remove(key, out var r);
            Release(r!);
            TFamily family = _family(key);
            if (_sizes.TryGetValue(family, out var sizes) && sizes.Remove(key) && sizes.Count == 0) _sizes.Remove(family);
        }
        keys.Clear();
    }

    // Pixels on an atlas page go with their page; the placeholder stays while the cache lives.
    private void Release(Raster r)
    {
        Bytes -= r.Bytes;
        if (r.Bytes > 0) Pixels.Unload(r.Slot.Texture);
    }

    public void Dispose()
    {
        foreach (var r in _kept.Values) Release(r);
        _kept.Clear();
        _sizes.Clear();
        WaitForWorkers();
        foreach (var aside in _aside.Values)
            if (aside.Pixels.IsCompletedSuccessfully) aside.Pixels.Result?.Bitmap.Dispose();
        _aside.Clear();
        if (_placeholder is { } p) Pixels.Unload(p.Id);
        _placeholder = null;
    }
}
