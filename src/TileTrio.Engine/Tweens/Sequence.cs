namespace TileTrio.Engine.Tweens;

/// <summary>
/// A timeline of tweens and callbacks at fixed offsets (seconds from the sequence's start). A tween in a sequence
/// reads its start value when the timeline first reaches it. Moving forward, a callback fires when the timeline
/// passes its offset (offset 0 at each start of a loop); playing backwards (yoyo), when it passes it going back.
/// Loops: Restart rewinds every tween to its start and plays again; Yoyo plays backwards every second loop;
/// Incremental acts as Restart for sequences. Tweens with endless loops play one loop inside a sequence.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Item
    {
        public Tween? tween;
        public Action? callback;
        public double at;
        public double full;
    }

    private readonly List<Item> _items = new();
    private double _lastInsertAt;

    internal Sequence() { }

    internal static Sequence Create()
    {
        var s = new Sequence();
        s.Register();
        return s;
    }

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Insert(duration, tween);

    /// <summary>Adds <paramref name="tween"/> at the same offset as the item added last.</summary>
    public Sequence Join(Tween tween) => Insert((float)_lastInsertAt, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atPosition"/> seconds.</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        if (!CanNest(tween)) return this;
        tween.parent = this;
        if (tween.loops < 0) tween.loops = 1;
        tween.manager?.MarkDirty();
        double at = Math.Max(0, atPosition);
        AddItem(new Item { tween = tween, at = at, full = tween.delay + tween.FullLength });
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="atPosition"/> seconds.</summary>
    public Sequence InsertCallback(float atPosition, Action callback)
    {
        if (!isActive || startupDone) return Refuse("callback");
        AddItem(new Item { callback = callback, at = Math.Max(0, atPosition) });
        return this;
    }

    /// <summary>Lengthens the timeline by <paramref name="interval"/> seconds of nothing.</summary>
    public Sequence AppendInterval(float interval)
    {
        if (!isActive || startupDone) return Refuse("interval");
        duration += Math.Max(0, interval);
        return this;
    }

    /// <summary>Moves everything on the timeline <paramref name="interval"/> seconds later.</summary>
    public Sequence PrependInterval(float interval)
    {
        if (!isActive || startupDone) return Refuse("interval");
        float d = Math.Max(0, interval);
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            it.at += d;
            _items[i] = it;
        }
        _lastInsertAt += d;
        duration += d;
        return this;
    }

    private Sequence Refuse(string what)
    {
        Log.Warn($"tween sequence: cannot add a {what} to a sequence that is killed or already playing");
        return this;
    }

    private bool CanNest(Tween tween)
    {
        if (!isActive || startupDone) { Refuse("tween"); return false; }
        if (tween == this || !tween.isActive || tween.parent != null || tween.position >= 0)
        {
            Log.Warn("tween sequence: a tween can join a sequence only once, before it has started playing");
            return false;
        }
        for (Tween? p = parent; p != null; p = p.parent)
            if (p == tween) return false;
        return true;
    }

    private void AddItem(Item item)
    {
        int i = _items.Count;
        while (i > 0 && _items[i - 1].at > item.at) i--;
        _items.Insert(i, item);
        _lastInsertAt = item.at;
        duration = (float)Math.Max(duration, item.at + item.full);
    }

    internal override void OnDeactivated()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var t = _items[i].tween;
            if (t is { isActive: true }) t.Deactivate();
        }
    }

    internal override void Startup() { }

    internal override void ApplyTime(double prevT, double t, bool silent)
    {
        double d = duration;
        if (d <= 0)
        {
            if (prevT < 0) Forward(-1, 0, silent);
            return;
        }
        LocateDirected(prevT, out int pl, out double pq);
        LocateDirected(t, out int l, out double p);
        if (l == pl) { Move(pq, p, silent); return; }
        if (l > pl)
        {
            if (!Move(pq, EndOf(pl), silent)) return;
            int k = pl + 1;
            if (l - k > 2) k = l - 2 - ((l - 2 - k) & 1); // skip whole loops, keeping yoyo parity
            for (; k <= l; k++)
            {
                double from;
                if (loopType == LoopType.Yoyo) from = StartOf(k);
                else
                {
                    if (!Move(d, 0, silent: true)) return;
                    from = -1;
                }
                if (!Move(from, k == l ? p : EndOf(k), silent)) return;
            }
            return;
        }
        // Sought back across loops: rewind and come forward to the target without callbacks.
        if (!Move(pq, 0, silent: true)) return;
        Move(-1, p, silent: true);
    }

    internal override void Rewind(double prevT, bool silent)
    {
        LocateDirected(prevT, out _, out double q);
        Move(q, 0, silent);
    }

    private void LocateDirected(double t, out int loop, out double p)
    {
        if (t < 0) { loop = 0; p = -1; return; }
        Locate(t, out loop, out p);
    }

    private double StartOf(int loop) => loopType == LoopType.Yoyo && (loop & 1) == 1 ? duration : 0;
    private double EndOf(int loop) => loopType == LoopType.Yoyo && (loop & 1) == 1 ? 0 : duration;

    private bool Move(double from, double to, bool silent)
        => to >= from ? Forward(from, to, silent) : Backward(from, to, silent);

    // Forward over (q, p]: items in offset order.
    private bool Forward(double q, double p, bool silent)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            Item it = _items[i];
            if (it.at > p) break;
            if (it.tween == null)
            {
                if (q < it.at && !silent)
                {
                    it.callback!();
                    if (!Root.isActive) return false;
                }
                continue;
            }
            if (q - it.at >= it.full) continue; // already at its end
            if (!RenderChild(it.tween, Math.Min(p - it.at, it.full), silent)) return false;
        }
        return true;
    }

    // Backward over [p, q): items in reverse offset order.
    private bool Backward(double q, double p, bool silent)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            Item it = _items[i];
            if (it.at > q) continue;
            if (it.tween == null)
            {
                if (p <= it.at && it.at < q && !silent)
                {
                    it.callback!();
                    if (!Root.isActive) return false;
                }
                continue;
            }
            if (q - it.at <= 0) continue;        // still at its start
            double local = p - it.at;
            if (local >= it.full) continue;      // still at its end
            if (!RenderChild(it.tween, local, silent)) return false;
        }
        return true;
    }

    private bool RenderChild(Tween child, double local, bool silent)
    {
        if (child.IsTargetDead())
        {
            Root.KillSilently();
            return false;
        }
        child.Render(local, silent);
        return Root.isActive;
    }
}
