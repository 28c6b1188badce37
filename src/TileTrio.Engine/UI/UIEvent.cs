namespace TileTrio.Engine;

/// <summary>
/// A list of listeners without arguments (a button's click). Listeners added or removed while it is being raised
/// take effect from the next raise. It is run-time state: a copy made by Instantiate starts with no listeners.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();
    private Action[]? _snapshot;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener) { _listeners.Add(listener); _snapshot = null; }
    public void RemoveListener(Action listener) { _listeners.Remove(listener); _snapshot = null; }
    public void RemoveAllListeners() { _listeners.Clear(); _snapshot = null; }

    public void Invoke()
    {
        var all = _snapshot ??= _listeners.ToArray();
        for (int i = 0; i < all.Length; i++) all[i]();
    }
}

/// <summary>A list of listeners taking one value (a slider's value, a scroll position).</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[]? _snapshot;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) { _listeners.Add(listener); _snapshot = null; }
    public void RemoveListener(Action<T> listener) { _listeners.Remove(listener); _snapshot = null; }
    public void RemoveAllListeners() { _listeners.Clear(); _snapshot = null; }

    public void Invoke(T value)
    {
        var all = _snapshot ??= _listeners.ToArray();
        for (int i = 0; i < all.Length; i++) all[i](value);
    }
}
