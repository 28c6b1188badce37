using System.Collections.Concurrent;
using System.Diagnostics;
using Raylib_cs;
using SkiaSharp;
using TileTrio.Art;
using TileTrio.Engine;

namespace TileTrio.Desktop.Rendering;

/// <summary>
/// The game's SVG art, rasterized at the pixel size it is drawn at and kept in a <see cref="RasterCache{TKey,TFamily}"/>.
/// Sizes are rounded up to steps of about 12 %, so a scale tween costs a few rasterizations, not one per frame.
/// </summary>
internal sealed class SvgArt : IDisposable
{
    private const int MaxSide = 2048;
    private const int EvictAfterFrames = 900;
    /// <summary>Textures of their own (backgrounds, popup panels) kept at most: a few screens' worth at 1080×1920.</summary>
    public const long MaxBytes = 64L << 20;

    private readonly string _contentRoot;
    // Pictures are parsed on the main thread when first drawn, or ahead of that on workers (PrepareInBackground),
    // each exactly once: a frame that needs a picture a worker is parsing waits for that one picture only. The SVG
    // library parses separate documents on several threads at once with the same pixels as one at a time (checked
    // over all the game's art, cold and warm). They are the game's own files, a fixed set, so they stay parsed.
    private readonly ConcurrentDictionary<string, Lazy<SKPicture?>> _pictures = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _urgent = new();
    private Task? _preparing;
    private volatile bool _disposed;
    private readonly RasterCache<(string Path, int W, int H), string> _cache;

    internal const int SettleFrames = RasterCache<(string, int, int), string>.SettleFrames;
    internal const float MaxStretch = RasterCache<(string, int, int), string>.MaxStretch;

    public SvgArt(string contentRoot)
    {
        _contentRoot = contentRoot;
        _cache = new RasterCache<(string Path, int W, int H), string>("art", Painter, static k => k.Path, static k => k.W, EvictAfterFrames, MaxBytes);
    }

    /// <summary>Pages small pictures are packed onto; null: every picture gets a texture of its own.</summary>
    public AtlasPages? Atlas { get => _cache.Atlas; set => _cache.Atlas = value; }

    /// <summary>The main thread's time for first-time rasterizations per frame (shared with the texts).</summary>
    public RasterBudget Budget { get => _cache.Budget; set => _cache.Budget = value; }

    /// <summary>The bound on the bytes of the pictures' textures of their own.</summary>
    public long MaxKeptBytes { get => _cache.MaxBytes; set => _cache.MaxBytes = value; }

    public long KeptBytes => _cache.Bytes;
    public int TextureCount => _cache.Count;
    public int Rasterizations => _cache.Rasterizations;

    /// <summary>Places the pixels workers have finished before the frame draws anything.</summary>
    public void PlaceFinished() => _cache.PlaceFinished();

    /// <summary>The pixels for a sprite drawn over about <paramref name="pixelWidth"/>×<paramref name="pixelHeight"/>
    /// pixels; null while its first pixels are still being rasterized on a worker (nothing to draw this frame).</summary>
    public ArtSlot? Get(Sprite sprite, float pixelWidth, float pixelHeight)
    {
        (int w, int h) = Bucket(pixelWidth, pixelHeight);
        return _cache.Get((sprite.path, w, h))?.Slot;
    }

    /// <summary>The art's paint delegate: the picture is parsed (or its parse on a worker waited for) when it is
    /// painted, on whichever thread paints it. Null where it is missing or broken (already said in the log).</summary>
    private Func<Painted?> Painter((string Path, int W, int H) key, bool atlas)
        => () => Picture(key.Path) is { } picture ? Paint(picture, key.W, key.H, atlas && AtlasPages.Fits(key.W, key.H)) : null;

    /// <summary>Waits for the rasterizations handed to workers (tests: what the next frame then places).</summary>
    internal void WaitForWorkers() => _cache.WaitForWorkers();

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

    public void EndFrame() => _cache.EndFrame();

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
        try { return SvgRaster.Load(file); }
        catch (FileNotFoundException) { Log.Warn($"art {path} is missing ({file}); drawing a placeholder"); }
        catch (InvalidDataException) { Log.Warn($"art {path} could not be read; drawing a placeholder"); }
        catch (Exception e) { Log.Warn($"art {path} is broken ({e.Message}); drawing a placeholder"); }
        return null;
    }

    /// <summary>The picture's pixels at w×h (with the atlas border when <paramref name="packed"/>). Touches no GL
    /// and no shared state: runs on any thread (a parsed picture is only read).</summary>
    private static Painted Paint(SKPicture picture, int w, int h, bool packed)
        => new(SvgRaster.Rasterize(picture, w, h, packed ? AtlasPages.Offset : 0), w, h, 0, packed);

    public void Dispose()
    {
        _cache.Dispose();
        _disposed = true;
        try { _preparing?.Wait(); } catch (AggregateException) { }
        foreach (var pic in _pictures.Values)
            if (pic.IsValueCreated) pic.Value?.Dispose();
    }
}
