using System.Numerics;

namespace TileTrio.Engine.Tweens;

/// <summary>A tween of one value: a property of a target (<see cref="TweenProperty"/>) or a getter/setter pair;
/// also punches (a decaying kick around the start value that ends where it began).</summary>
public sealed class Tweener : Tween
{
    internal enum ValueKind { Property, Float, Vector2, Vector3, Color }

    private ValueKind _kind;
    private TweenProperty? _property;
    private object? _accessTarget;
    private Delegate? _getter, _setter;
    private int _fullMask, _mask;
    private Vector4 _endParam, _fromValue;
    private bool _hasFrom, _fromSwap;
    private RotateMode _rotateMode;
    private Vector4 _start, _change;
    private Vector4[]? _punchOffsets;
    private float[]? _punchDurations;

    private Tweener() { }

    /// <summary>The value the tween started from (read when it reached its start).</summary>
    public Vector4 StartValue => _start;

    /// <summary>The value at the end of the first loop.</summary>
    public Vector4 EndValue => _start + _change;

    // ---- creation

    /// <summary>A tween of <paramref name="property"/> on <paramref name="target"/> towards <paramref name="end"/>;
    /// <paramref name="mask"/> limits it to some components (MoveXTo tweens X only).</summary>
    public static Tweener Create(TweenProperty property, object target, Vector4 end, float duration, int mask = 0,
        RotateMode rotateMode = RotateMode.Fast)
    {
        var t = new Tweener
        {
            _kind = ValueKind.Property,
            _property = property,
            _accessTarget = target,
            target = target,
            _endParam = end,
            duration = Math.Max(0, duration),
            _fullMask = property.ComponentMask,
            _rotateMode = rotateMode,
        };
        t._mask = mask == 0 ? t._fullMask : mask & t._fullMask;
        t.Register();
        return t;
    }

    /// <summary>A punch of <paramref name="property"/>: out to <paramref name="punch"/>, back past the start and out
    /// again, <c>vibrato × duration</c> swings (at least 2) of decaying strength, ending exactly at the start value.
    /// <paramref name="elasticity"/> (0…1) scales how far the backward swings go; the game also uses 2 and 3,
    /// which swing back as far as forward.</summary>
    public static Tweener CreatePunch(TweenProperty property, object target, Vector4 punch, float duration, int vibrato, float elasticity)
    {
        var t = Create(property, target, Vector4.Zero, duration);
        t.BuildPunch(punch, t.duration, vibrato, elasticity);
        return t;
    }

    internal static Tweener CreateDelegate(Delegate getter, Delegate setter, ValueKind kind, Vector4 end, float duration)
    {
        var t = new Tweener
        {
            _kind = kind,
            _getter = getter,
            _setter = setter,
            _endParam = end,
            duration = Math.Max(0, duration),
            _fullMask = kind switch { ValueKind.Float => 1, ValueKind.Vector2 => 3, ValueKind.Vector3 => 7, _ => 15 },
        };
        t._mask = t._fullMask;
        t.Register();
        return t;
    }

    private void BuildPunch(Vector4 punch, float totalDuration, int vibrato, float elasticity)
    {
        float strength = punch.Length();
        int n = (int)(vibrato * totalDuration);
        if (n < 2) n = 2;
        float decay = strength / n;
        _punchOffsets = new Vector4[n];
        _punchDurations = new float[n];
        // Segment i lasts in proportion to i + 1: quick first kick, slower settling.
        float sum = n * (n + 1) / 2f;
        for (int i = 0; i < n; i++) _punchDurations[i] = totalDuration * (i + 1) / sum;
        for (int i = 0; i < n; i++)
        {
            if (i == n - 1) { _punchOffsets[i] = Vector4.Zero; break; }
            if (i == 0) _punchOffsets[i] = punch;
            else if ((i & 1) == 1) _punchOffsets[i] = -ClampLength(punch, strength * elasticity);
            else _punchOffsets[i] = ClampLength(punch, strength);
            strength -= decay;
        }
    }

    private static Vector4 ClampLength(Vector4 v, float max)
    {
        float len = v.Length();
        if (max <= 0) return Vector4.Zero;
        return len > max ? v * (max / len) : v;
    }

    // ---- options

    /// <summary>Starts from <paramref name="fromValue"/> instead of the current value; with
    /// <paramref name="setImmediately"/> the target takes it at once (also while the delay runs).</summary>
    public Tweener From(float fromValue, bool setImmediately = true) => FromRaw(new Vector4(fromValue, 0, 0, 0), setImmediately);

    public Tweener From(Vector2 fromValue, bool setImmediately = true) => FromRaw(new Vector4(fromValue, 0, 0), setImmediately);

    public Tweener From(Vector3 fromValue, bool setImmediately = true) => FromRaw(new Vector4(fromValue, 0), setImmediately);

    public Tweener From(Color fromValue, bool setImmediately = true) => FromRaw(new Vector4(fromValue.r, fromValue.g, fromValue.b, fromValue.a), setImmediately);

    /// <summary>Plays backwards: from the given end value to the value the target has when the tween starts.</summary>
    public Tweener From()
    {
        _fromSwap = true;
        return this;
    }

    private Tweener FromRaw(Vector4 value, bool setImmediately)
    {
        _hasFrom = true;
        _fromValue = value;
        if (setImmediately && !IsAccessDead()) SetValue(Merge(GetValue(), value, _mask));
        return this;
    }

    // ---- stepping

    internal override bool IsTargetDead() => base.IsTargetDead() || IsAccessDead();

    private bool IsAccessDead() => _accessTarget is EngineObject o && !o.IsAlive;

    internal override void Startup()
    {
        Vector4 current = GetValue();
        if (_punchOffsets != null)
        {
            _start = current;
            _change = Vector4.Zero;
            return;
        }
        Vector4 start = _hasFrom ? Merge(current, _fromValue, _mask) : current;
        Vector4 end = isRelative ? start + Merge(Vector4.Zero, _endParam, _mask) : Merge(start, _endParam, _mask);
        if (_fromSwap) (start, end) = (end, start);
        if (_property is { IsRotation: true })
        {
            // Angles read from the transform count in 0…360, as the rotate modes expect; a given start is kept.
            if (!_hasFrom) start = Merge(start, Normalize360(start), _mask);
            _change = Merge(Vector4.Zero, RotationChange(start, end), _mask);
        }
        else _change = Merge(Vector4.Zero, end - start, _mask);
        _start = start;
    }

    private static Vector4 Normalize360(Vector4 v) => new(Norm(v.X), Norm(v.Y), Norm(v.Z), v.W);

    private static float Norm(float a)
    {
        float r = a % 360f;
        if (r < 0) r += 360f;
        return r >= 360f ? 0 : r;
    }

    private Vector4 RotationChange(Vector4 start, Vector4 end)
    {
        if (isRelative || _fromSwap || _rotateMode == RotateMode.FastBeyond360) return end - start;
        return new Vector4(Shortest(start.X, end.X), Shortest(start.Y, end.Y), Shortest(start.Z, end.Z), 0);
    }

    // Fast mode: an end above 360 is taken modulo 360, then a turn of more than half a circle is shortened by
    // one full turn (once: from 0 to −1800 that leaves −1440, which the spin wheel relies on).
    private static float Shortest(float start, float end)
    {
        if (end > 360f) end %= 360f;
        float change = end - start;
        if (MathF.Abs(change) > 180f) change = change > 0 ? change - 360f : change + 360f;
        return change;
    }

    internal override void ApplyTime(double prevT, double t, bool silent)
    {
        Locate(t, out int loop, out double cycle);
        Vector4 v;
        if (_punchOffsets != null) v = duration <= 0 ? _start : _start + PunchOffset(cycle);
        else
        {
            float f = duration <= 0 ? (cycle > 0 || loopType != LoopType.Yoyo || (loop & 1) == 0 ? 1f : 0f) : (float)(cycle / duration);
            float e = Easing.Evaluate(ease, f, overshoot);
            v = _start + _change * e;
            if (loopType == LoopType.Incremental) v += _change * loop;
        }
        SetValue(_mask == _fullMask ? v : Merge(GetValue(), v, _mask));
    }

    internal override void Rewind(double prevT, bool silent)
        => SetValue(_mask == _fullMask ? _start : Merge(GetValue(), _start, _mask));

    private Vector4 PunchOffset(double c)
    {
        var offsets = _punchOffsets!;
        var durations = _punchDurations!;
        double segStart = 0;
        Vector4 prev = Vector4.Zero;
        int last = offsets.Length - 1;
        for (int i = 0; i <= last; i++)
        {
            double segEnd = segStart + durations[i];
            if (c <= segEnd || i == last)
            {
                float f = durations[i] <= 0 ? 1f : (float)Math.Clamp((c - segStart) / durations[i], 0, 1);
                return prev + (offsets[i] - prev) * Easing.Evaluate(ease, f, overshoot);
            }
            prev = offsets[i];
            segStart = segEnd;
        }
        return Vector4.Zero;
    }

    private Vector4 GetValue()
    {
        switch (_kind)
        {
            case ValueKind.Property: return _property!.Get(_accessTarget!);
            case ValueKind.Float: return new Vector4(((Func<float>)_getter!)(), 0, 0, 0);
            case ValueKind.Vector2: return new Vector4(((Func<Vector2>)_getter!)(), 0, 0);
            case ValueKind.Vector3: return new Vector4(((Func<Vector3>)_getter!)(), 0);
            default:
                Color c = ((Func<Color>)_getter!)();
                return new Vector4(c.r, c.g, c.b, c.a);
        }
    }

    private void SetValue(Vector4 v)
    {
        switch (_kind)
        {
            case ValueKind.Property: _property!.Set(_accessTarget!, v); break;
            case ValueKind.Float: ((Action<float>)_setter!)(v.X); break;
            case ValueKind.Vector2: ((Action<Vector2>)_setter!)(new Vector2(v.X, v.Y)); break;
            case ValueKind.Vector3: ((Action<Vector3>)_setter!)(new Vector3(v.X, v.Y, v.Z)); break;
            default: ((Action<Color>)_setter!)(new Color(v.X, v.Y, v.Z, v.W)); break;
        }
    }
}
