namespace TileTrio.Engine.Tweens;

/// <summary>Runs the live tweens once per frame, in the tween step of the frame (after coroutines, before
/// LateUpdate). Registered with the runtime on first use; one per runtime. Tweens started during the step are
/// stepped in the same pass; finished and killed ones are dropped after it, in order, without allocating.</summary>
public sealed class TweenManager : IFrameSystem
{
    private readonly EngineRuntime _runtime;
    private readonly List<Tween> _tweens = new(64);
    private bool _dirty;

    /// <summary>Ease of this runtime's tweens that are not given one (<see cref="Tweening.defaultEase"/>).</summary>
    internal Ease defaultEase = Ease.OutQuad;

    internal TweenManager(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Live top-level tweens and sequences (tweens inside sequences are not counted).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++) if (_tweens[i].isActive && _tweens[i].parent == null) n++;
            return n;
        }
    }

    internal void Add(Tween t)
    {
        t.firstFrame = 0;
        _tweens.Add(t);
    }

    internal void MarkDirty() => _dirty = true;

    public void Step()
    {
        int frame = Time.frameCount;
        double game = Time.timeAsDouble, real = Time.realtimeAsDouble;
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween t = _tweens[i];
            if (!t.isActive || t.parent != null) { _dirty = true; continue; }
            if (t.IsTargetDead()) { t.KillSilently(); continue; }
            if (!t.isPlaying) continue;
            if (_runtime.ThrowOnError) t.Step(frame, game, real);
            else
            {
                try { t.Step(frame, game, real); }
                catch (Exception e)
                {
                    Log.Error($"tween on {t.target?.ToString() ?? "no target"} failed and was stopped: {e}");
                    t.KillSilently();
                }
            }
        }
        if (_dirty) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            Tween t = _tweens[r];
            if (!t.isActive || t.parent != null) continue;
            _tweens[w++] = t;
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
        _dirty = false;
    }

    /// <summary>Kills every top-level tween whose target or id is <paramref name="targetOrId"/> (and, when
    /// <paramref name="id"/> is given, whose id also matches). Returns how many.</summary>
    internal int Kill(object targetOrId, object? id, bool complete)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween t = _tweens[i];
            if (!t.isActive || t.parent != null || !Matches(t, targetOrId, id)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    internal int Complete(object targetOrId)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween t = _tweens[i];
            if (!t.isActive || t.parent != null || !Matches(t, targetOrId, null)) continue;
            t.Complete();
            n++;
        }
        return n;
    }

    /// <summary>True when a live top-level tween has this target or id (and, when given, also this id).</summary>
    public bool IsTweening(object targetOrId, object? id = null)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween t = _tweens[i];
            if (t.isActive && t.parent == null && t.isPlaying && Matches(t, targetOrId, id)) return true;
        }
        return false;
    }

    internal int KillAll(bool complete)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween t = _tweens[i];
            if (!t.isActive || t.parent != null) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    private static bool Matches(Tween t, object targetOrId, object? id)
    {
        if (id != null) return ReferenceEquals(t.target, targetOrId) && Equals(t.id, id);
        return ReferenceEquals(t.target, targetOrId) || (t.id != null && t.id.Equals(targetOrId));
    }
}
