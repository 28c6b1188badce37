namespace TileTrio.Engine.Tweens;

/// <summary>Chainable settings of tweens and sequences (<c>t.SetDelay(0.1f).SetEase(Ease.OutBack)</c>). Set them
/// in the frame the tween is made; a tween put into a sequence must be set up before it is added.</summary>
public static class TweenSettingsExtensions
{
    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        t.delay = Math.Max(0, delay);
        return t;
    }

    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.ease = ease;
        return t;
    }

    /// <summary>An ease with its overshoot (Back curves only; 1.70158 by default).</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot) where T : Tween
    {
        t.ease = ease;
        t.overshoot = overshoot;
        return t;
    }

    /// <summary>Number of loops (−1 = forever) and how they repeat.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        t.loops = loops == 0 ? 1 : loops < 0 ? -1 : loops;
        t.loopType = loopType;
        return t;
    }

    /// <summary>Places the tween only at whole steps of its clock, <paramref name="stepsPerSecond"/> a second
    /// (0: every frame). The steps fall at the same moments for every tween with the same rate, whenever each was
    /// made, so the frames between steps look as the last one and need not be drawn. Meant for slow endless loops
    /// that only draw the eye: what they show, and their callbacks, come at those steps.</summary>
    public static T SetStepsPerSecond<T>(this T t, float stepsPerSecond) where T : Tween
    {
        t.stepsPerSecond = Math.Max(0, stepsPerSecond);
        return t;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public static T SetRelative<T>(this T t, bool isRelative = true) where T : Tween
    {
        t.isRelative = isRelative;
        return t;
    }

    public static T SetId<T>(this T t, object? id) where T : Tween
    {
        t.id = id;
        return t;
    }

    /// <summary>The object <see cref="Tweening.Kill"/> finds the tween by; when it is an engine object, the tween
    /// dies (silently) with it.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.target = target;
        return t;
    }

    /// <summary>Kills the tween (silently) when <paramref name="owner"/> is destroyed.</summary>
    public static T SetLink<T>(this T t, EngineObject owner) where T : Tween
    {
        t.link = owner;
        return t;
    }

    /// <summary>Run on the real-time clock instead of game time.</summary>
    public static T SetUpdate<T>(this T t, bool ignoreTimeScale) where T : Tween
    {
        t.ignoreTimeScale = ignoreTimeScale;
        return t;
    }

    /// <summary>Called when the tween reaches its start (after the delay).</summary>
    public static T OnStart<T>(this T t, Action? action) where T : Tween
    {
        t.onStart = action;
        return t;
    }

    /// <summary>Called every time the tween sets its values.</summary>
    public static T OnUpdate<T>(this T t, Action? action) where T : Tween
    {
        t.onUpdate = action;
        return t;
    }

    /// <summary>Called at the end of each loop.</summary>
    public static T OnStepComplete<T>(this T t, Action? action) where T : Tween
    {
        t.onStepComplete = action;
        return t;
    }

    public static T OnComplete<T>(this T t, Action? action) where T : Tween
    {
        t.onComplete = action;
        return t;
    }

    /// <summary>Called when the tween is killed (also after it completes), not when it dies with its target.</summary>
    public static T OnKill<T>(this T t, Action? action) where T : Tween
    {
        t.onKill = action;
        return t;
    }
}
