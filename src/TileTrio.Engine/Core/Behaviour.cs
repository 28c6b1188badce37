using System.Collections;

namespace TileTrio.Engine;

/// <summary>
/// A component with a life cycle. Order of calls:
/// <c>Awake</c> once, when its object is first active in the hierarchy (for objects built by a scene builder,
/// after the builder has finished); <c>OnEnable</c> whenever it becomes active and enabled; <c>Start</c> once,
/// in the first frame after it was enabled, before its first <c>Update</c>; then every frame <c>Update</c> and
/// <c>LateUpdate</c>; <c>OnDisable</c> when it stops being active and enabled; <c>OnDestroy</c> once, at the end
/// of the frame in which it (or its object) was destroyed, if it had woken. Coroutines belong to the behaviour
/// and end silently when its object is deactivated or destroyed.
/// </summary>
public abstract partial class Behaviour : Component
{
    [SerializeField] private bool _enabled = true;

    internal bool awoken;
    internal bool live;          // OnEnable has run and OnDisable has not
    internal bool started;
    internal bool startQueued;
    /// <summary>Its place on the lifecycle's list of behaviours woken when the build ends; -1: not on it.</summary>
    internal int deferredWakeAt = -1;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal List<Coroutine>? coroutines;

    /// <summary>Enabled behaviours get Update; a disabled one keeps its state but stops ticking.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (destroyed || !awoken) return;
            if (value && gameObject.activeInHierarchy) EngineRuntime.Current.Lifecycle.GoLive(this);
            else if (!value && live) EngineRuntime.Current.Lifecycle.GoDormant(this, stopCoroutines: false);
        }
    }

    public bool isActiveAndEnabled => live;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Starts a timed sequence. Its body runs at once up to its first <c>yield</c>.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => EngineRuntime.Current.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine != null && coroutine.Owner == this) coroutine.Stop();
    }

    public void StopAllCoroutines()
    {
        if (coroutines == null) return;
        for (int i = coroutines.Count - 1; i >= 0; i--) coroutines[i].Stop();
        coroutines.Clear();
    }
}
