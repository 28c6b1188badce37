namespace TileTrio.Engine;

/// <summary>The steps of a frame that engine systems (input, physics, tweens) plug into.</summary>
public enum FramePhase { Input, Physics, Tweens }

/// <summary>An engine system that runs once per frame in its phase.</summary>
public interface IFrameSystem
{
    void Step();
}

/// <summary>
/// The engine: one thread, one frame at a time, in this order —
/// 1 time; 2 input; 3 physics (trigger enter/exit); 4 Start of newly enabled behaviours, then Update;
/// 5 coroutines; 6 tweens; 7 LateUpdate, then deferred destroys and scene loads; 8 drawing (by the host).
/// The desktop and the headless test host run this same loop.
/// </summary>
internal enum LifecycleHook { Awake, OnEnable, Start, Update, LateUpdate, OnDisable, OnDestroy }

public sealed partial class EngineRuntime
{
    // Thread-static, not AsyncLocal: a runtime is driven by one thread, frame after frame, and never awaits, so
    // the thread is the right scope; reading it costs a field load where an AsyncLocal costs a lookup in the
    // execution context (the clock alone is read hundreds of times a frame); and work handed to the thread pool
    // (rasterizing, the progress writer) does not inherit the runtime, so it cannot touch a game's state from
    // another thread unnoticed.
    [ThreadStatic] private static EngineRuntime? _current;
    private bool _ended;
    private readonly List<IFrameSystem>[] _systems = { new(), new(), new() };
    private readonly List<(EngineObject Obj, double DueTime)> _destroyQueue = new();
    private readonly Dictionary<Type, object> _services = new();
    private double _lastReal;

    /// <summary>The engine this thread runs. Creating a runtime makes it the current one of the thread that
    /// creates it; ending it makes that thread run none. Each thread has its own, so runtimes on two threads
    /// never see each other.</summary>
    public static EngineRuntime Current => _current ?? throw new InvalidOperationException("no engine runtime runs on this thread");

    public static bool HasCurrent => _current != null;

    /// <summary>The engine this thread runs, or null.</summary>
    public static EngineRuntime? CurrentOrNull => _current;

    public EngineRuntime(IWallClock clock)
    {
        WallClock = clock;
        _current = this;
        Engine.Log.StartedBy(Log);
        Lifecycle = new Lifecycle(this);
        Coroutines = new CoroutineScheduler(this);
        Scenes = new SceneRegistry(this);
        _lastReal = clock.RealSeconds;
    }

    /// <summary>Ends this runtime: every object of its scenes (the active one and the kept ones) is destroyed
    /// with its OnDisable and OnDestroy, so each <c>instance</c> clears itself; pending loads and destroys
    /// are dropped, and it is no longer the current runtime, so its run state (<see cref="State{T}"/>) goes with
    /// it. Safe to call twice. A host's Dispose calls it.</summary>
    public void End()
    {
        if (_ended) return;
        _ended = true;
        try
        {
            Scenes.DestroyAll();
            _destroyQueue.Clear();
        }
        finally
        {
            Log.End();
            if (_current == this)
            {
                _current = null;
                Engine.Log.StartedBy(null);
            }
        }
    }

    public IWallClock WallClock { get; }
    internal Lifecycle Lifecycle { get; }
    internal CoroutineScheduler Coroutines { get; }
    internal SceneRegistry Scenes { get; }

    /// <summary>When true (tests) an exception in game code propagates; otherwise it is logged and the frame goes on.</summary>
    public bool ThrowOnError { get; set; }

    /// <summary>When true (the default) a scene load ends with a young-generation collection, the one moment a
    /// short pause is expected. A collection stops every thread of the process, so a host that runs many runtimes
    /// side by side (the bot's workers) turns it off: one game's scene load would stop them all.</summary>
    public bool CollectBetweenScenes { get; set; } = true;

    /// <summary>Set by <see cref="Application.Quit"/>: the host ends the program after the frame.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>Target frames per second asked for by the game (the desktop host honours it).</summary>
    public int TargetFrameRate { get; set; } = 60;

    public int LiveUpdateCount => Lifecycle.LiveUpdateCount;
    public int RunningCoroutineCount => Coroutines.Count;

    public void AddSystem(FramePhase phase, IFrameSystem system) => _systems[(int)phase].Add(system);

    /// <summary>Engine-wide services (tween manager, physics world, resources) found by type.</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs the builder with Awake/OnEnable of everything it creates held until it has finished.</summary>
    public void Build(Action builder)
    {
        Lifecycle.BeginBuild();
        try { builder(); }
        finally { Lifecycle.EndBuild(); }
    }

    /// <summary>Loads a scene at once, outside the frame (start-up and tests).</summary>
    public void LoadSceneNow(string name)
    {
        if (!Scenes.IsRegistered(name)) throw new ArgumentException($"scene \"{name}\" is not registered");
        Scenes.Load(name);
    }

    /// <summary>Runs one frame. The frame time is the real time since the last frame, capped.</summary>
    public void Frame()
    {
        double real = WallClock.RealSeconds;
        double dt = Math.Max(0, real - _lastReal);
        _lastReal = real;
        RunFrame(dt, real);
    }

    /// <summary>Runs one frame of exactly <paramref name="seconds"/> of game time whatever the real clock says, for
    /// catching up on play without drawing it; the next <see cref="Frame"/> measures its time from this one.</summary>
    public void CatchUpFrame(double seconds)
    {
        RunFrame(Math.Clamp(seconds, 0, Engine.Time.MaxDeltaTime), WallClock.RealSeconds);
        _lastReal = WallClock.RealSeconds;
    }

    private void RunFrame(double dt, double real)
    {
        Time.Advance(dt, real);
        Log.WriteHanded(); // what its workers said since the last frame

        RunSystems(FramePhase.Input);
        RunSystems(FramePhase.Physics);
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Coroutines.ResumeAll();
        RunSystems(FramePhase.Tweens);
        Lifecycle.RunLateUpdates();
        ProcessDestroys();
        Scenes.ProcessLoads();
    }

    private void RunSystems(FramePhase phase)
    {
        var list = _systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            if (ThrowOnError) { list[i].Step(); continue; }
            try { list[i].Step(); }
            catch (Exception e) { Log.Write(LogLevel.Error, $"{phase} step of {list[i].GetType().Name} failed: {e}"); }
        }
    }

    /// <summary>Calls one life-cycle method; a failure is logged (or thrown in tests) and the frame goes on.</summary>
    internal void Guard(Behaviour b, LifecycleHook hook)
    {
        if (ThrowOnError) { Call(b, hook); return; }
        try { Call(b, hook); }
        catch (Exception e) { Log.Write(LogLevel.Error, $"{hook} of {b} failed: {e}"); }
    }

    private static void Call(Behaviour b, LifecycleHook hook)
    {
        switch (hook)
        {
            case LifecycleHook.Awake: b.CallAwake(); break;
            case LifecycleHook.OnEnable: b.CallOnEnable(); break;
            case LifecycleHook.Start: b.CallStart(); break;
            case LifecycleHook.Update: b.CallUpdate(); break;
            case LifecycleHook.LateUpdate: b.CallLateUpdate(); break;
            case LifecycleHook.OnDisable: b.CallOnDisable(); break;
            case LifecycleHook.OnDestroy: b.CallOnDestroy(); break;
        }
    }

    internal void QueueDestroy(EngineObject obj, float delay)
    {
        double due = Time.timeAsDouble + Math.Max(0, delay);
        if (obj.destroyQueued)
        {
            // Already on its way: the earlier of the two times wins.
            for (int i = 0; i < _destroyQueue.Count; i++)
                if (ReferenceEquals(_destroyQueue[i].Obj, obj) && _destroyQueue[i].DueTime > due) _destroyQueue[i] = (obj, due);
            return;
        }
        obj.destroyQueued = true;
        _destroyQueue.Add((obj, due));
    }

    private void ProcessDestroys()
    {
        if (_destroyQueue.Count == 0) return;
        // Destroying may queue more (OnDestroy destroying others): those go at the end of this same frame.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var (obj, due) = _destroyQueue[i];
            if (due > Time.timeAsDouble + 1e-9) continue;
            _destroyQueue[i] = (obj, double.NaN);
            DestroyNow(obj);
        }
        _destroyQueue.RemoveAll(e => double.IsNaN(e.DueTime));
    }

    /// <summary>Destroys an object or component immediately with its life-cycle calls.</summary>
    internal void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed) return;
        if (obj is GameObject go)
        {
            go.transform.DetachRaw();
            DestroyTree(go);
        }
        else if (obj is Transform t)
        {
            DestroyNow(t.gameObject);
        }
        else if (obj is Component c)
        {
            Lifecycle.DestroyComponent(c);
            c.gameObject.components.Remove(c);
        }
    }

    private void DestroyTree(GameObject go)
    {
        go.activeInHierarchyFlag = false;
        foreach (var c in go.components.ToArray())
            if (c is not Transform) Lifecycle.DestroyComponent(c);
        foreach (var child in go.transform.childList.ToArray()) DestroyTree(child.gameObject);
        go.transform.destroyed = true;
        go.destroyed = true;
    }
}
