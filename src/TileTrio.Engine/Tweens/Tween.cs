using System.Numerics;

namespace TileTrio.Engine.Tweens;

/// <summary>
/// A tween or sequence. A tween keeps absolute times against the engine clock (game time unless set to ignore the
/// time scale): it is created at the current frame's time, waits its delay, then plays its loops; each frame, in
/// step 6 of the frame, it is placed at (clock − creation time), so a test can jump to any moment and see exact
/// values. Callbacks fire in that step. A tween whose target (or linked object) has been destroyed is killed
/// without callbacks. Configure a tween in the frame it is made (before its first step); a tween put into a
/// <see cref="Sequence"/> is driven by it and cannot be paused, sought or killed on its own.
/// </summary>
public abstract class Tween
{
    /// <summary>Allowance for float frame steps: 6 frames of 1/60 s count as 0.1 s.</summary>
    internal const double Epsilon = 1e-6;

    // Settings.
    internal float delay;
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease = Tweening.defaultEase;
    internal float overshoot = Easing.DefaultOvershoot;
    internal bool isRelative;
    internal bool ignoreTimeScale;
    internal float stepsPerSecond;
    internal object? target;
    internal object? id;
    internal EngineObject? link;
    internal Action? onStart, onUpdate, onStepComplete, onComplete, onKill;

    // State.
    internal TweenManager? manager;
    internal Sequence? parent;
    internal bool isActive = true;
    internal bool isPlaying = true;
    internal bool isComplete;
    internal bool startupDone;
    internal bool startFired;
    internal double position = -1;      // last rendered position, delay included; -1 before the first
    internal int completedLoops;
    internal int firstFrame;            // a root is not stepped before this frame (delayed calls wait one frame)
    private double _createdGame, _createdReal;
    private double _anchor = double.NaN; // clock time of position 0
    private double _pausedAt;
    private bool _rendering, _pendingComplete, _pendingCompleteCallbacks;

    /// <summary>The object the tween animates (or the one given with SetTarget); used by <see cref="Tweening.Kill"/>.</summary>
    public object? Target => target;
    public object? Id => id;
    public bool IsActive => isActive;
    public bool IsPlaying => isActive && isPlaying;
    public bool IsComplete => isComplete;
    public bool IsNested => parent != null;
    public int CompletedLoops => completedLoops;
    public float Delay => delay;
    public int Loops => loops;

    /// <summary>Length of one loop, or of all loops (infinity for endless loops); the delay is not included.</summary>
    public float Duration(bool includeLoops = true)
        => !includeLoops ? duration : loops < 0 ? float.PositiveInfinity : duration * loops;

    /// <summary>Time played since the delay ended (0 while waiting).</summary>
    public float Elapsed => (float)Math.Max(0, position - delay);

    internal double FullLength => loops < 0 ? double.PositiveInfinity : (double)duration * loops;

    // ---- creation helpers

    internal void Register()
    {
        manager = Tweening.Manager;
        _createdGame = Time.timeAsDouble;
        _createdReal = Time.realtimeAsDouble;
        manager.Add(this);
    }

    private double Now => ignoreTimeScale ? Time.realtimeAsDouble : Time.timeAsDouble;

    private void ResolveAnchor()
    {
        if (double.IsNaN(_anchor)) _anchor = ignoreTimeScale ? _createdReal : _createdGame;
    }

    // ---- control

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end (OnComplete
    /// fires; endless loops have no end and just stop). OnKill fires. No effect on a tween inside a sequence.</summary>
    public void Kill(bool complete = false)
    {
        if (!isActive || parent != null) return;
        if (complete && loops >= 0)
        {
            Complete();
            if (!isActive) return;
        }
        Deactivate();
        onKill?.Invoke();
    }

    /// <summary>Jumps to the end: the final values are set, OnComplete fires, and the tween is killed. Callbacks
    /// inside a sequence fire on the way only with <paramref name="withCallbacks"/>. Endless loops are left alone.</summary>
    public void Complete(bool withCallbacks = false)
    {
        if (!isActive || parent != null || loops < 0) return;
        if (_rendering)
        {
            _pendingComplete = true;
            _pendingCompleteCallbacks |= withCallbacks;
            return;
        }
        RenderRoot(delay + FullLength, silent: !withCallbacks);
        if (isActive) Kill();
    }

    public void Pause()
    {
        if (!isActive || parent != null || !isPlaying) return;
        ResolveAnchor();
        _pausedAt = Math.Max(0, Now - _anchor);
        isPlaying = false;
    }

    public void Play()
    {
        if (!isActive || parent != null || isPlaying) return;
        ResolveAnchor();
        _anchor = Now - _pausedAt;
        isPlaying = true;
    }

    public void TogglePause()
    {
        if (isPlaying) Pause(); else Play();
    }

    /// <summary>Puts the tween at <paramref name="to"/> seconds from its creation (delay included), without
    /// firing callbacks inside sequences, and pauses it there unless <paramref name="andPlay"/>.</summary>
    public void Goto(float to, bool andPlay = false)
    {
        if (!isActive || parent != null) return;
        double p = Math.Clamp(to, 0, delay + FullLength);
        RenderRoot(p, silent: true);
        if (!isActive) return;
        _pausedAt = p;
        _anchor = Now - p;
        isPlaying = andPlay;
        if (isComplete) Kill();
    }

    /// <summary>Plays the tween again from its creation moment, delay included.</summary>
    public void Restart()
    {
        if (!isActive || parent != null) return;
        Goto(0, andPlay: true);
    }

    internal void Deactivate()
    {
        isActive = false;
        isPlaying = false;
        OnDeactivated();
        manager?.MarkDirty();
    }

    internal void KillSilently()
    {
        if (isActive) Deactivate();
    }

    internal virtual void OnDeactivated() { }

    internal Tween Root
    {
        get
        {
            Tween t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    internal virtual bool IsTargetDead()
        => (target is EngineObject t && !t.IsAlive) || (link is not null && !link.IsAlive);

    // ---- stepping

    /// <summary>One frame of a root tween (called by the manager).</summary>
    internal void Step(int frame, double gameTime, double realTime)
    {
        if (frame < firstFrame) return;
        ResolveAnchor();
        double clock = ignoreTimeScale ? realTime : gameTime;
        if (stepsPerSecond > 0) clock = ClockSteps.Floor(clock, stepsPerSecond);
        double p = clock - _anchor + Epsilon;
        RenderRoot(Math.Min(p, delay + FullLength), silent: false);
        if (isActive && isComplete) Kill();
    }

    private void RenderRoot(double p, bool silent)
    {
        _rendering = true;
        try { Render(p, silent); }
        finally { _rendering = false; }
        if (_pendingComplete && isActive)
        {
            _pendingComplete = false;
            Complete(_pendingCompleteCallbacks);
        }
    }

    /// <summary>Places the tween at position <paramref name="p"/> (delay included). Own callbacks fire unless
    /// this tween is inside a sequence that renders silently.</summary>
    internal void Render(double p, bool silent)
    {
        double prevPos = position;
        position = p;
        double t = p - delay;
        bool own = parent == null || !silent;
        if (t < 0)
        {
            // Waiting out the delay, or sent back before the start by a sequence.
            if (startupDone && prevPos - delay >= 0)
            {
                Rewind(prevPos - delay, silent);
                isComplete = false;
                completedLoops = 0;
            }
            return;
        }
        if (!startupDone)
        {
            startupDone = true;
            Startup();
            if (!isActive) return;
        }
        if (!startFired)
        {
            startFired = true;
            if (own) { onStart?.Invoke(); if (!isActive) return; }
        }
        double full = FullLength;
        if (t > full) t = full;
        ApplyTime(prevPos - delay, t, silent);
        if (!isActive) return;

        int done = duration <= 0 ? Math.Max(loops, 1) : (int)Math.Min(Math.Floor(t / duration), loops < 0 ? int.MaxValue : loops);
        bool stepped = done > completedLoops;
        completedLoops = done;
        if (own) { onUpdate?.Invoke(); if (!isActive) return; }
        if (stepped && own) { onStepComplete?.Invoke(); if (!isActive) return; }
        if (t >= full)
        {
            if (!isComplete)
            {
                isComplete = true;
                if (own) onComplete?.Invoke();
            }
        }
        else isComplete = false;
    }

    /// <summary>Reads the start values (first time the tween reaches its start).</summary>
    internal abstract void Startup();

    /// <summary>Applies tween time <paramref name="t"/> (0 … all loops); <paramref name="prevT"/> is the time of the
    /// previous render (negative when fresh).</summary>
    internal abstract void ApplyTime(double prevT, double t, bool silent);

    /// <summary>Puts the target back to the start values (a sequence went back before this tween's start).</summary>
    internal abstract void Rewind(double prevT, bool silent);

    /// <summary>Loop index and eased-time fraction (0…1, yoyo loops already reversed) at tween time t.</summary>
    internal void Locate(double t, out int loop, out double cycle)
    {
        int n = loops < 0 ? int.MaxValue : Math.Max(loops, 1);
        if (duration <= 0)
        {
            loop = loops < 0 ? 0 : n - 1;
            cycle = 0;
            return;
        }
        double k = Math.Floor(t / duration);
        if (k >= n) { loop = n - 1; cycle = duration; }
        else { loop = (int)k; cycle = t - k * duration; }
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) cycle = duration - cycle;
    }

    internal static Vector4 Merge(Vector4 current, Vector4 value, int mask) => new(
        (mask & 1) != 0 ? value.X : current.X,
        (mask & 2) != 0 ? value.Y : current.Y,
        (mask & 4) != 0 ? value.Z : current.Z,
        (mask & 8) != 0 ? value.W : current.W);

    // ---- generic value tweens

    /// <summary>Tweens any float from its current value (read by <paramref name="getter"/>) to <paramref name="endValue"/>.</summary>
    public static Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => Tweener.CreateDelegate(getter, setter, Tweener.ValueKind.Float, new Vector4(endValue, 0, 0, 0), duration);

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => Tweener.CreateDelegate(getter, setter, Tweener.ValueKind.Vector2, new Vector4(endValue, 0, 0), duration);

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => Tweener.CreateDelegate(getter, setter, Tweener.ValueKind.Vector3, new Vector4(endValue, 0), duration);

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => Tweener.CreateDelegate(getter, setter, Tweener.ValueKind.Color, new Vector4(endValue.r, endValue.g, endValue.b, endValue.a), duration);
}
