namespace TileTrio.Engine;

/// <summary>
/// Keeps behaviours' life-cycle calls in order: who has woken, who is live (enabled and active), who waits for
/// Start, and the update lists. Lists are changed between iterations, never mid-loop: entries removed during a
/// pass are blanked and compacted afterwards, entries added during a pass wait for the next one.
/// </summary>
internal sealed class Lifecycle
{
    private readonly EngineRuntime _runtime;
    private List<Behaviour> _startQueue = new();
    private List<Behaviour> _startSwap = new();
    private readonly TickList _updates = new(isLate: false);
    private readonly TickList _lateUpdates = new(isLate: true);
    private readonly List<Behaviour?> _deferredWake = new();
    private int _buildDepth;

    public Lifecycle(EngineRuntime runtime) => _runtime = runtime;

    public int LiveUpdateCount => _updates.Count;

    /// <summary>While building (a scene builder runs), Awake/OnEnable wait until the whole tree is set up, as they
    /// would for a scene authored in an editor.</summary>
    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // Wake in creation order; objects switched off during the build wake when first switched on.
        for (int i = 0; i < _deferredWake.Count; i++)
        {
            var b = _deferredWake[i];
            if (b == null) continue; // switched off or destroyed since it was put here
            b.deferredWakeAt = -1;
            if (!b.destroyed && !b.destroyQueued && b.gameObject.activeInHierarchy) GoLive(b);
        }
        _deferredWake.Clear();
    }

    public void ComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        if (!b.gameObject.activeInHierarchy) return;
        if (_buildDepth > 0) { Defer(b); return; }
        GoLive(b);
    }

    /// <summary>Wakes the behaviour if it never has, then enables it (OnEnable, update lists, Start queued).</summary>
    public void GoLive(Behaviour b)
    {
        if (b.destroyed) return;
        if (_buildDepth > 0 && !b.awoken) { Defer(b); return; }
        if (!b.awoken)
        {
            b.awoken = true;
            _runtime.Guard(b, LifecycleHook.Awake);
            // Awake may have switched the object off, destroyed it, or disabled the behaviour.
            if (b.destroyed || !b.gameObject.activeInHierarchy) return;
        }
        if (b.live || !b.enabled) return;
        b.live = true;
        if (!b.started && !b.startQueued) { b.startQueued = true; _startQueue.Add(b); }
        var hooks = TypeHooks.For(b.GetType());
        if (hooks.HasUpdate) _updates.Add(b);
        if (hooks.HasLateUpdate) _lateUpdates.Add(b);
        _runtime.Guard(b, LifecycleHook.OnEnable);
    }

    /// <summary>Puts the behaviour on the list woken at the build's end, once. It knows its place there, so it is
    /// taken off by blanking it (finding it cost each switched-off copy a walk of the whole list).</summary>
    private void Defer(Behaviour b)
    {
        if (b.deferredWakeAt >= 0) return;
        b.deferredWakeAt = _deferredWake.Count;
        _deferredWake.Add(b);
    }

    private void Undefer(Behaviour b)
    {
        if (b.deferredWakeAt < 0) return;
        _deferredWake[b.deferredWakeAt] = null;
        b.deferredWakeAt = -1;
    }

    public void GoDormant(Behaviour b, bool stopCoroutines)
    {
        if (stopCoroutines) b.StopAllCoroutines();
        if (!b.live) return;
        b.live = false;
        _updates.Remove(b);
        _lateUpdates.Remove(b);
        _runtime.Guard(b, LifecycleHook.OnDisable);
    }

    /// <summary>Recomputes active-in-hierarchy for an object and its subtree and tells components that changed.</summary>
    public void RefreshActive(GameObject go)
    {
        Transform? p = go.transform.parent;
        bool now = go.activeSelfFlag && !go.destroyed && (p == null || p.gameObject.activeInHierarchyFlag);
        if (now == go.activeInHierarchyFlag) return;
        go.activeInHierarchyFlag = now;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            if (c is Behaviour b)
            {
                if (now) GoLive(b);
                else { GoDormant(b, stopCoroutines: true); Undefer(b); }
            }
            c.OnHierarchyActiveChanged(now);
            if (go.activeInHierarchyFlag != now) return; // a callback flipped it back; that call did the rest
        }
        var kids = go.transform.childList;
        for (int i = 0; i < kids.Count; i++) RefreshActive(kids[i].gameObject);
    }

    public void RunStarts()
    {
        (_startQueue, _startSwap) = (_startSwap, _startQueue);
        for (int i = 0; i < _startSwap.Count; i++)
        {
            var b = _startSwap[i];
            b.startQueued = false;
            if (b.destroyed || !b.live || b.started) continue;
            b.started = true;
            _runtime.Guard(b, LifecycleHook.Start);
        }
        _startSwap.Clear();
    }

    public void RunUpdates() => _updates.Run(_runtime);
    public void RunLateUpdates() => _lateUpdates.Run(_runtime);

    /// <summary>Destroy's end: OnDisable, OnDestroy, then the component reads as absent.</summary>
    public void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            GoDormant(b, stopCoroutines: true);
            Undefer(b);
            if (b.awoken) _runtime.Guard(b, LifecycleHook.OnDestroy);
        }
        c.OnComponentDestroyed();
        c.destroyed = true;
    }

    private sealed class TickList
    {
        private readonly List<Behaviour?> _items = new();
        private readonly bool _isLate;
        private bool _running;
        private int _holes;

        public TickList(bool isLate) => _isLate = isLate;

        public int Count => _items.Count - _holes;

        public void Add(Behaviour b)
        {
            ref int slot = ref Slot(b);
            if (slot >= 0) return;
            slot = _items.Count;
            _items.Add(b);
        }

        public void Remove(Behaviour b)
        {
            ref int slot = ref Slot(b);
            if (slot < 0) return;
            _items[slot] = null;
            slot = -1;
            _holes++;
            if (!_running) Compact();
        }

        private ref int Slot(Behaviour b) => ref _isLate ? ref b.lateUpdateSlot : ref b.updateSlot;

        public void Run(EngineRuntime runtime)
        {
            _running = true;
            int n = _items.Count; // behaviours added during the pass wait for the next frame
            for (int i = 0; i < n; i++)
            {
                var b = _items[i];
                if (b == null || !b.started || !b.live) continue;
                if (_isLate) runtime.Guard(b, LifecycleHook.LateUpdate);
                else runtime.Guard(b, LifecycleHook.Update);
            }
            _running = false;
            if (_holes > 0) Compact();
        }

        private void Compact()
        {
            int w = 0;
            for (int r = 0; r < _items.Count; r++)
            {
                var b = _items[r];
                if (b == null) continue;
                Slot(b) = w;
                _items[w++] = b;
            }
            _items.RemoveRange(w, _items.Count - w);
            _holes = 0;
        }
    }

    /// <summary>Which life-cycle methods a behaviour type overrides, so only behaviours that tick get ticked.</summary>
    private sealed class TypeHooks
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, TypeHooks> Cache = new();
        public bool HasUpdate { get; private init; }
        public bool HasLateUpdate { get; private init; }

        public static TypeHooks For(Type t)
        {
            if (Cache.TryGetValue(t, out var h)) return h;
            h = new TypeHooks { HasUpdate = Overrides(t, "Update"), HasLateUpdate = Overrides(t, "LateUpdate") };
            Cache[t] = h;
            return h;
        }

        private static bool Overrides(Type t, string method)
        {
            var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
            return m != null && m.DeclaringType != typeof(Behaviour);
        }
    }
}
