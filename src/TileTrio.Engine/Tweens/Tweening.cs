using System.Numerics;

namespace TileTrio.Engine.Tweens;

/// <summary>The tween library's front door: sequences, value tweens, delayed calls, and stopping the tweens of a
/// target. The shortcut tweens of transforms are in <see cref="TransformTweens"/>.</summary>
public static class Tweening
{
    /// <summary>Ease of tweens that are not given one (the current runtime's).</summary>
    public static Ease defaultEase
    {
        get => Manager.defaultEase;
        set => Manager.defaultEase = value;
    }

    /// <summary>The current runtime's tween manager, created and registered in the tween step on first use.</summary>
    public static TweenManager Manager => EngineRuntime.Current.Tweens ?? Register(EngineRuntime.Current);

    private static TweenManager Register(EngineRuntime rt)
    {
        var m = new TweenManager(rt);
        rt.Tweens = m;
        rt.SetService(m);
        rt.AddSystem(FramePhase.Tweens, m);
        return m;
    }

    /// <summary>A new, empty sequence that starts now.</summary>
    public static Sequence Sequence() => Tweens.Sequence.Create();

    /// <summary>Calls <paramref name="callback"/> once, in the first frame after this one at which
    /// <paramref name="delay"/> seconds have passed (as a coroutine's wait would; 0 = next frame). Not tied to any
    /// object: it survives scene loads unless killed.</summary>
    public static Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        var s = Tweens.Sequence.Create();
        s.AppendInterval(delay);
        s.onComplete = callback;
        s.ignoreTimeScale = ignoreTimeScale;
        s.firstFrame = Time.frameCount + 1;
        return s;
    }

    public static Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration) => Tween.To(getter, setter, endValue, duration);
    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) => Tween.To(getter, setter, endValue, duration);
    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) => Tween.To(getter, setter, endValue, duration);
    public static Tweener To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) => Tween.To(getter, setter, endValue, duration);

    /// <summary>Kills every running tween whose target (or id) is <paramref name="targetOrId"/>; with
    /// <paramref name="complete"/> each first jumps to its end. Tweens inside sequences go with their sequence.</summary>
    public static int Kill(object targetOrId, bool complete = false) => Manager.Kill(targetOrId, null, complete);

    /// <summary>Kills the tweens of <paramref name="target"/> that carry <paramref name="id"/>.</summary>
    public static int Kill(object target, object id, bool complete) => Manager.Kill(target, id, complete);

    public static int KillAll(bool complete = false) => Manager.KillAll(complete);

    /// <summary>Sends the tweens of <paramref name="targetOrId"/> to their end (OnComplete fires) and kills them.</summary>
    public static int Complete(object targetOrId) => Manager.Complete(targetOrId);

    public static bool IsTweening(object targetOrId) => Manager.IsTweening(targetOrId);

    public static int TotalActiveTweens() => Manager.Count;
}
