namespace TileTrio.Desktop.Rendering;

/// <summary>
/// The settle rule's bookkeeping, the same for pictures and labels: a size wanted for fewer frames in a row than
/// <c>settleFrames</c> is still settling (drawn from the nearest size already rasterized); once it has been wanted
/// that long it gets pixels of its own. A size not wanted in the last frame starts again.
/// </summary>
internal sealed class SettlingSizes<TKey> where TKey : notnull
{
    private readonly int _settleFrames;
    private readonly Dictionary<TKey, (int First, int Last)> _wanted = new();
    private readonly List<TKey> _stale = new();

    public SettlingSizes(int settleFrames) => _settleFrames = settleFrames;

    /// <summary>Whether the size, wanted in this frame, is still settling.</summary>
    public bool IsSettling(TKey key, int frame) => frame - FirstWanted(key, frame) < _settleFrames;

    /// <summary>Remembers that the size was wanted in this frame and drawn from a stand-in.</summary>
    public void Wait(TKey key, int frame) => _wanted[key] = (FirstWanted(key, frame), frame);

    /// <summary>The size has its own pixels (or is on its way to them): nothing more to count.</summary>
    public void Forget(TKey key) => _wanted.Remove(key);

    /// <summary>Forgets the sizes last wanted before that frame (their run of frames has ended).</summary>
    public void DropWantedBefore(int frame)
    {
        foreach (var (key, want) in _wanted)
            if (want.Last < frame) _stale.Add(key);
        foreach (var key in _stale) _wanted.Remove(key);
        _stale.Clear();
    }

    private int FirstWanted(TKey key, int frame)
        => _wanted.TryGetValue(key, out var seen) && seen.Last >= frame - 1 ? seen.First : frame;
}
