using System.Numerics;

namespace TileTrio.Engine;

/// <summary>
/// Finds the trigger pairs that began or ended to overlap since the last step and tells both sides. Boxes live in
/// a uniform grid; only boxes that moved, resized or were just switched on are tested again, against the boxes in
/// their grid cells, so a still board costs one version check per collider and a moving one stays linear.
/// Boxes that merely touch (overlap by less than <see cref="Skin"/>) do not count as overlapping.
/// </summary>
internal sealed class PhysicsWorld2D : IFrameSystem
{
    public const float Skin = 1e-4f;

    private readonly List<ColliderProxy?> _proxies = new();
    private readonly Stack<int> _freeIds = new();
    private readonly List<ColliderProxy> _pending = new();
    private readonly List<ColliderProxy> _dirty = new();
    private readonly Dictionary<long, List<int>> _grid = new();
    private readonly Stack<List<int>> _cellPool = new();
    /// <summary>Pair key → whether its enter has been sent (an exit is only sent for announced pairs).</summary>
    private readonly Dictionary<ulong, bool> _contacts = new();
    private readonly List<(Collider2D A, Collider2D B)> _exits = new();
    private readonly List<(Collider2D A, Collider2D B)> _enters = new();
    private readonly Stack<List<Collider2D>> _removalBuffers = new();
    private int _stamp;
    private int _visit;
    private int _liveCount;

    private float _cellSize = 2f;

    /// <summary>Edge of a grid cell in world units; about the size of the boxes works best.</summary>
    public float cellSize
    {
        get => _cellSize;
        set
        {
            if (value <= 0 || value == _cellSize) return;
            foreach (var p in _proxies)
                if (p != null) { RemoveFromGrid(p); p.transformVersion = int.MinValue; }
            _cellSize = value;
        }
    }

    public int liveCount => _liveCount;
    public int contactCount => _contacts.Count;

    public void Add(Collider2D c)
    {
        var p = c.proxy ??= new ColliderProxy(c);
        if (p.pending || p.id >= 0) return;
        p.pending = true;
        _pending.Add(p);
    }

    /// <summary>Takes the collider out at once; its announced overlaps end with exits to both sides now.</summary>
    public void Remove(Collider2D c)
    {
        var p = c.proxy;
        if (p == null) return;
        if (p.pending)
        {
            p.pending = false;
            _pending.Remove(p);
            return;
        }
        if (p.id < 0) return;

        var others = _removalBuffers.Count > 0 ? _removalBuffers.Pop() : new List<Collider2D>();
        for (int i = 0; i < p.contacts.Count; i++)
        {
            var q = _proxies[p.contacts[i]]!;
            bool announced = _contacts.Remove(Key(p.id, q.id), out bool a) && a;
            q.contacts.Remove(p.id);
            if (announced) others.Add(q.collider);
        }
        p.contacts.Clear();
        RemoveFromGrid(p);
        _proxies[p.id] = null;
        _freeIds.Push(p.id);
        p.id = -1;
        _liveCount--;

        for (int i = 0; i < others.Count; i++) SendPair(c, others[i], enter: false);
        others.Clear();
        _removalBuffers.Push(others);
    }

    public void Step()
    {
        _stamp++;
        _dirty.Clear();
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            p.pending = false;
            p.id = _freeIds.Count > 0 ? _freeIds.Pop() : _proxies.Count;
            if (p.id == _proxies.Count) _proxies.Add(p); else _proxies[p.id] = p;
            _liveCount++;
            p.transformVersion = int.MinValue;
        }
        _pending.Clear();

        for (int i = 0; i < _proxies.Count; i++)
        {
            var p = _proxies[i];
            if (p == null || !Refresh(p)) continue;
            _dirty.Add(p);
        }

        for (int i = 0; i < _dirty.Count; i++) Recheck(_dirty[i]);

        if (_exits.Count == 0 && _enters.Count == 0) return;
        for (int i = 0; i < _exits.Count; i++) SendPair(_exits[i].A, _exits[i].B, enter: false);
        _exits.Clear();
        for (int i = 0; i < _enters.Count; i++)
        {
            var (a, b) = _enters[i];
            // A callback earlier in this list may have switched one side off, which dropped the pair silently.
            if (a.proxy == null || b.proxy == null || a.proxy.id < 0 || b.proxy.id < 0) continue;
            ulong key = Key(a.proxy.id, b.proxy.id);
            if (!_contacts.TryGetValue(key, out bool announced) || announced) continue;
            _contacts[key] = true;
            SendPair(a, b, enter: true);
        }
        _enters.Clear();
    }

    /// <summary>Recomputes the box when its inputs changed; true when it did.</summary>
    private bool Refresh(ColliderProxy p)
    {
        var c = p.collider;
        var t = c.transform;
        Vector2 half = c.LocalHalfSize;
        if (p.transformVersion == t.version && ReferenceEquals(p.transform, t) && p.size == half && p.offset == c.offset && p.trigger == c.isTrigger)
            return false;
        p.transformVersion = t.version;
        p.transform = t;
        p.size = half;
        p.offset = c.offset;
        p.trigger = c.isTrigger;
        Bounds b = WorldBox.Of(t.localToWorldMatrix, c.offset, half);
        Vector3 lo = b.min, hi = b.max;
        p.minX = lo.X; p.minY = lo.Y; p.maxX = hi.X; p.maxY = hi.Y;
        int cx0 = Cell(p.minX), cy0 = Cell(p.minY), cx1 = Cell(p.maxX), cy1 = Cell(p.maxY);
        if (!p.gridded || cx0 != p.cx0 || cy0 != p.cy0 || cx1 != p.cx1 || cy1 != p.cy1)
        {
            if (p.gridded) RemoveFromGrid(p);
            p.cx0 = cx0; p.cy0 = cy0; p.cx1 = cx1; p.cy1 = cy1;
            AddToGrid(p);
        }
        return true;
    }

    /// <summary>Brings the contacts of one changed box up to date; pairs with a box already rechecked in this step
    /// were settled by that box.</summary>
    private void Recheck(ColliderProxy a)
    {
        a.processedStamp = _stamp;
        for (int i = a.contacts.Count - 1; i >= 0; i--)
        {
            var b = _proxies[a.contacts[i]]!;
            if (b.processedStamp == _stamp) continue;
            if (Overlaps(a, b) && (a.trigger || b.trigger)) continue;
            ulong key = Key(a.id, b.id);
            bool announced = _contacts.Remove(key, out bool ann) && ann;
            a.contacts.RemoveAt(i);
            b.contacts.Remove(a.id);
            if (announced) _exits.Add((a.collider, b.collider));
        }

        int visit = ++_visit;
        for (int cx = a.cx0; cx <= a.cx1; cx++)
            for (int cy = a.cy0; cy <= a.cy1; cy++)
            {
                if (!_grid.TryGetValue(CellKey(cx, cy), out var list)) continue;
                for (int k = 0; k < list.Count; k++)
                {
                    var b = _proxies[list[k]]!;
                    if (b.visitStamp == visit || b.processedStamp == _stamp) continue;
                    b.visitStamp = visit;
                    if (!(a.trigger || b.trigger) || !Overlaps(a, b)) continue;
                    ulong key = Key(a.id, b.id);
                    if (_contacts.ContainsKey(key)) continue;
                    _contacts[key] = false;
                    a.contacts.Add(b.id);
                    b.contacts.Add(a.id);
                    _enters.Add((a.collider, b.collider));
                }
            }
    }

    private static bool Overlaps(ColliderProxy a, ColliderProxy b)
        => a.minX < b.maxX - Skin && b.minX < a.maxX - Skin && a.minY < b.maxY - Skin && b.minY < a.maxY - Skin;

    private int Cell(float v) => (int)MathF.Floor(v / _cellSize);

    private static long CellKey(int cx, int cy) => ((long)cx << 32) | (uint)cy;

    private static ulong Key(int a, int b) => a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    private void AddToGrid(ColliderProxy p)
    {
        for (int cx = p.cx0; cx <= p.cx1; cx++)
            for (int cy = p.cy0; cy <= p.cy1; cy++)
            {
                long key = CellKey(cx, cy);
                if (!_grid.TryGetValue(key, out var list))
                {
                    list = _cellPool.Count > 0 ? _cellPool.Pop() : new List<int>(8);
                    _grid[key] = list;
                }
                list.Add(p.id);
            }
        p.gridded = true;
    }

    private void RemoveFromGrid(ColliderProxy p)
    {
        if (!p.gridded) return;
        for (int cx = p.cx0; cx <= p.cx1; cx++)
            for (int cy = p.cy0; cy <= p.cy1; cy++)
            {
                long key = CellKey(cx, cy);
                if (!_grid.TryGetValue(key, out var list)) continue;
                list.Remove(p.id);
                if (list.Count == 0)
                {
                    _grid.Remove(key);
                    _cellPool.Push(list);
                }
            }
        p.gridded = false;
    }

    /// <summary>Tells the behaviours of both objects, first side first.</summary>
    private static void SendPair(Collider2D a, Collider2D b, bool enter)
    {
        Send(a, b, enter);
        Send(b, a, enter);
    }

    private static void Send(Collider2D self, Collider2D other, bool enter)
    {
        if (self.destroyed) return;
        var comps = self.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed || !b.HandlesTriggers) continue;
            Messages.Run(b, other, enter ? Messages.TriggerEnter : Messages.TriggerExit);
        }
    }

    /// <summary>Offers every enabled collider (switched on this frame or earlier) as a touch target.</summary>
    public void ForEachLive(WorldState world, Vector2 point, ref Collider2D? best, ref (int layer, int order) bestRank)
    {
        for (int i = 0; i < _proxies.Count; i++)
        {
            var p = _proxies[i];
            if (p != null) WorldTouch.Consider(p.collider, point, ref best, ref bestRank);
        }
        for (int i = 0; i < _pending.Count; i++) WorldTouch.Consider(_pending[i].collider, point, ref best, ref bestRank);
    }

    /// <summary>The first live collider whose area holds the world point.</summary>
    public Collider2D? OverlapPoint(Vector2 point)
    {
        for (int i = 0; i < _proxies.Count; i++)
        {
            var p = _proxies[i];
            if (p != null && p.collider.OverlapPoint(point)) return p.collider;
        }
        return null;
    }
}
