using System.Diagnostics;

namespace TileTrio.Desktop.Rendering;

/// <summary>
/// How much main-thread time a frame may spend on pictures and labels seen for the first time, shared by the art
/// and the texts. With a limit they are painted on workers into plain pixels, and each frame starts by placing
/// (uploading) what is done within the limit, at least one a frame; meanwhile they are drawn from the nearest size
/// there is, or not at all for a frame or two. So a scene's entrance or a popup full of new labels no longer makes
/// frames of 20–30 ms. Unlimited (everything painted and placed at once, as the screenshot tests expect) unless a
/// limit is given.
/// </summary>
internal sealed class RasterBudget
{
    /// <summary>The game's: a 960-pixel-high frame of the biggest board draws in about 8 ms in software GL, so a few
    /// milliseconds of uploads a frame still leave it well inside 16.7 ms.</summary>
    public const double GameMilliseconds = 3;

    private readonly long _limitTicks;
    private long _spent;

    /// <param name="milliseconds">Per frame; infinity: no limit.</param>
    public RasterBudget(double milliseconds)
        => _limitTicks = double.IsFinite(milliseconds) ? (long)(milliseconds * Stopwatch.Frequency / 1000) : long.MaxValue;

    public static RasterBudget Unlimited => new(double.PositiveInfinity);

    public bool IsLimited => _limitTicks != long.MaxValue;

    /// <summary>A frame whose update took this long (a scene built, a board dealt) rasterizes and uploads nothing new
    /// on the main thread: its pixels are painted on workers and placed by the next frames (a scene's first frames
    /// are under the cross-fade). The first level start was a frame of 9 ms update plus 3 ms of pictures.</summary>
    public const double BusyUpdateMilliseconds = 8;

    private bool _busy;

    /// <summary>Whether this frame may still spend time on new pixels (rasterize on the main thread: only without a
    /// limit, and to move a picture between atlas pages).</summary>
    public bool HasRoom => !_busy && _spent < _limitTicks;

    /// <summary>Whether this frame may still upload pixels painted on a worker: at least one a frame that is not
    /// busy, so they always come through.</summary>
    public bool HasRoomForUpload => !_busy && (_spent == 0 || HasRoom);

    /// <param name="updateMilliseconds">how long this frame's update (the engine frame and the draw list) took</param>
    public void StartFrame(double updateMilliseconds = 0)
    {
        _spent = 0;
        _busy = IsLimited && updateMilliseconds >= BusyUpdateMilliseconds;
    }

    /// <summary>The main thread's rasterizing time in this frame so far (the window bench prints its worst).</summary>
    public double SpentMilliseconds => _spent * 1000.0 / Stopwatch.Frequency;

    /// <summary>Counts the time since <paramref name="startTimestamp"/> (a <see cref="Stopwatch"/> timestamp).</summary>
    public void SpendSince(long startTimestamp) => _spent += Stopwatch.GetTimestamp() - startTimestamp;
}
