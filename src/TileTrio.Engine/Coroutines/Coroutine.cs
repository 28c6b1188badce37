using System.Collections;

namespace TileTrio.Engine;

/// <summary>A running timed sequence, owned by the behaviour that started it. Yielding a coroutine (or a nested
/// <see cref="IEnumerator"/>) waits until it has finished.</summary>
public sealed class Coroutine : YieldInstruction
{
    private readonly Stack<IEnumerator> _stack = new(2);
    internal object? waitingOn;
    internal double waitStart;
    internal int waitFrame;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Behaviour Owner { get; }
    public bool IsDone { get; private set; }

    internal void Stop() => IsDone = true;

    /// <summary>Advances the sequence until it yields something to wait on or ends.</summary>
    internal void Advance(EngineRuntime runtime)
    {
        while (!IsDone)
        {
            IEnumerator top = _stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) when (!runtime.ThrowOnError)
            {
                Log.Error($"coroutine of {Owner} failed: {e}");
                IsDone = true;
                return;
            }
            if (IsDone) return; // stopped from inside its own body
            if (!more)
            {
                _stack.Pop();
                if (_stack.Count == 0) { IsDone = true; return; }
                continue;
            }
            object? current = top.Current;
            if (current is IEnumerator nested) { _stack.Push(nested); continue; }
            waitingOn = current;
            waitStart = current is WaitForSecondsRealtime ? Time.realtimeAsDouble : Time.timeAsDouble;
            waitFrame = Time.frameCount;
            return;
        }
    }

    /// <summary>Allowance for float time steps: 30 frames of 1/60 s count as 0.5 s.</summary>
    private const double Epsilon = 1e-6;

    internal bool Ready()
    {
        if (Time.frameCount <= waitFrame) return false;
        switch (waitingOn)
        {
            case null: return true;
            case WaitForSeconds w: return Time.timeAsDouble - waitStart + Epsilon >= w.Seconds;
            case WaitForSecondsRealtime r: return Time.realtimeAsDouble - waitStart + Epsilon >= r.Seconds;
            case WaitUntil u: return u.Condition();
            case WaitWhile ww: return !ww.Condition();
            case Coroutine c: return c.IsDone;
            default: return true;
        }
    }
}

/// <summary>Resumes waiting coroutines once per frame (step 5 of the frame).</summary>
internal sealed class CoroutineScheduler
{
    private readonly EngineRuntime _runtime;
    private readonly List<Coroutine> _running = new();

    public CoroutineScheduler(EngineRuntime runtime) => _runtime = runtime;

    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.live && !owner.gameObject.activeInHierarchy)
        {
            Log.Warn($"coroutine not started: {owner.gameObject.name} is inactive");
            co.Stop();
            return co;
        }
        (owner.coroutines ??= new List<Coroutine>()).Add(co);
        co.Advance(_runtime);
        if (!co.IsDone) _running.Add(co);
        else owner.coroutines.Remove(co);
        return co;
    }

    public void ResumeAll()
    {
        int n = _running.Count; // coroutines started during this pass have already run their first part
        for (int i = 0; i < n; i++)
        {
            var co = _running[i];
            if (co.IsDone || !co.Ready()) continue;
            co.Advance(_runtime);
        }
        int w = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var co = _running[r];
            if (co.IsDone) { co.Owner.coroutines?.Remove(co); continue; }
            _running[w++] = co;
        }
        _running.RemoveRange(w, _running.Count - w);
    }
}
