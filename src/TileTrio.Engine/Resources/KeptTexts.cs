namespace TileTrio.Engine;

/// <summary>
/// The text resources loaded, held under a byte bound, the least recently loaded let go first (a session through
/// hundreds of levels would otherwise keep every level's layout it ever read). The one just kept always stays.
/// </summary>
internal sealed class KeptTexts(long maxBytes)
{
    /// <summary>About a hundred levels' layouts (each some 8 KB as text).</summary>
    public const long DefaultMaxBytes = 1L << 20;

    private readonly Dictionary<string, LinkedListNode<(string Path, TextAsset Asset)>> _byPath = new(StringComparer.Ordinal);
    private readonly LinkedList<(string Path, TextAsset Asset)> _recent = new(); // most recent first

    public long MaxBytes { get; } = maxBytes;

    /// <summary>Bytes of the texts kept now.</summary>
    public long Bytes { get; private set; }

    public int Count => _byPath.Count;

    public bool TryGet(string path, out TextAsset asset)
    {
        if (!_byPath.TryGetValue(path, out var node))
        {
            asset = null!;
            return false;
        }
        _recent.Remove(node);
        _recent.AddFirst(node);
        asset = node.Value.Asset;
        return true;
    }

    public void Keep(string path, TextAsset asset)
    {
        if (_byPath.Remove(path, out var old)) Forget(old);
        _byPath[path] = _recent.AddFirst((path, asset));
        Bytes += SizeOf(asset);
        while (Bytes > MaxBytes && _recent.Last != _recent.First)
        {
            var last = _recent.Last!;
            _byPath.Remove(last.Value.Path);
            Forget(last);
        }
    }

    public void Clear()
    {
        _byPath.Clear();
        _recent.Clear();
        Bytes = 0;
    }

    private void Forget(LinkedListNode<(string Path, TextAsset Asset)> node)
    {
        _recent.Remove(node);
        Bytes -= SizeOf(node.Value.Asset);
    }

    private static long SizeOf(TextAsset asset) => 2L * asset.text.Length;
}
