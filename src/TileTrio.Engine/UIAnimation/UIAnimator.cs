using System.Collections.Immutable;
using System.Numerics;
using TileTrio.Engine.Tweens;

namespace TileTrio.Engine.UIAnimation;

/// <summary>
/// Plays the parts of animation descriptions on UI elements with the tween library. Every tween it starts has the
/// element's transform as target and the description's kind as id, so <see cref="StopAllAnimations"/> finds the
/// running animations of one kind on an element. A part that is not enabled plays nothing. Animations run on
/// the clock chosen by <see cref="UIAnimationSettings.IgnoreTimeScale"/>, without callbacks.
/// </summary>
public static class UIAnimator
{
    private static readonly ImmutableArray<object> KindIds =
        Enum.GetValues<UIAnimationType>().Select(t => (object)t).ToImmutableArray();

    /// <summary>The id carried by the tweens of one kind of animation.</summary>
    public static object IdOf(UIAnimationType type) => KindIds[(int)type];

    // ---- positions of UI elements

    /// <summary>The anchored position of a UI element (with its local Z), or the local position of a plain transform.</summary>
    public static Vector3 GetPosition(Transform t)
        => t is RectTransform r ? new Vector3(r.anchoredPosition, t.localPosition.Z) : t.localPosition;

    public static void SetPosition(Transform t, Vector3 p)
    {
        if (t is RectTransform r) r.anchoredPosition = new Vector2(p.X, p.Y);
        else t.localPosition = p;
    }

    // ---- from and to values of each part, given the rest value

    public static void GetMoveFromTo(AnimationDescription a, Vector3 start, out Vector3 from, out Vector3 to)
    {
        from = a.animationType is UIAnimationType.State or UIAnimationType.Punch ? start : start + a.move.from;
        to = a.animationType == UIAnimationType.Punch ? start : start + a.move.to;
    }

    public static void GetRotateFromTo(AnimationDescription a, Vector3 start, out Vector3 from, out Vector3 to)
    {
        from = a.animationType is UIAnimationType.State or UIAnimationType.Punch ? start : start + a.rotate.from;
        to = a.animationType == UIAnimationType.Punch ? start : start + a.rotate.to;
    }

    public static void GetScaleFromTo(AnimationDescription a, Vector3 start, out Vector3 from, out Vector3 to)
    {
        from = a.animationType is UIAnimationType.State or UIAnimationType.Punch ? start : start * a.scale.from;
        to = a.animationType == UIAnimationType.Punch ? start : start * a.scale.to;
    }

    public static void GetFadeFromTo(AnimationDescription a, float start, out float from, out float to)
    {
        from = a.animationType is UIAnimationType.State or UIAnimationType.Punch ? start : start * a.fade.from;
        to = a.animationType == UIAnimationType.Punch ? start : start * a.fade.to;
    }

    // ---- playing from → to

    public static Tweener? Move(Transform target, AnimationDescription a, Vector3 from, Vector3 to, bool instant = false)
    {
        if (!a.move.enabled) return null;
        if (instant) { SetPosition(target, to); return null; }
        Tweener t = target is RectTransform r
            ? r.AnchorPosTo(new Vector2(to.X, to.Y), a.move.duration).From(new Vector2(from.X, from.Y))
            : target.MoveLocalTo(to, a.move.duration).From(from);
        return Configure(t, a.move, a.animationType, target);
    }

    /// <summary>Turns from <paramref name="from"/> to <paramref name="to"/> exactly as written (no shortening).</summary>
    public static Tweener? Rotate(Transform target, AnimationDescription a, Vector3 from, Vector3 to, bool instant = false)
    {
        if (!a.rotate.enabled) return null;
        if (instant) { target.localEulerAngles = to; return null; }
        var t = target.RotateLocalTo(to, a.rotate.duration, RotateMode.FastBeyond360).From(from);
        return Configure(t, a.rotate, a.animationType, target);
    }

    public static Tweener? Scale(Transform target, AnimationDescription a, Vector3 from, Vector3 to, bool instant = false)
    {
        if (!a.scale.enabled) return null;
        if (instant) { target.localScale = to; return null; }
        return Configure(target.ScaleTo(to, a.scale.duration).From(from), a.scale, a.animationType, target);
    }

    /// <summary>Fades the element's opacity (nothing when the element has none).</summary>
    public static Tweener? Fade(Transform target, AnimationDescription a, float from, float to, bool instant = false)
    {
        if (!a.fade.enabled) return null;
        if (instant) { UIAlpha.Set(target.gameObject, to); return null; }
        var t = UIAlpha.FadeTo(target.gameObject, to, a.fade.duration);
        return t == null ? null : Configure(t.From(from), a.fade, a.animationType, target);
    }

    // ---- punches (from the current value, which callers first reset to rest)

    public static Tweener? PunchMove(Transform target, AnimationDescription a)
    {
        var p = a.move;
        if (!p.enabled) return null;
        Tweener t = target is RectTransform r
            ? r.PunchAnchorPos(new Vector2(p.by.X, p.by.Y), p.duration, p.vibrato, p.elasticity)
            : target.PunchPosition(p.by, p.duration, p.vibrato, p.elasticity);
        return Configure(t, p, UIAnimationType.Punch, target);
    }

    public static Tweener? PunchRotate(Transform target, AnimationDescription a)
    {
        var p = a.rotate;
        if (!p.enabled) return null;
        return Configure(target.PunchRotation(p.by, p.duration, p.vibrato, p.elasticity), p, UIAnimationType.Punch, target);
    }

    public static Tweener? PunchScale(Transform target, AnimationDescription a)
    {
        var p = a.scale;
        if (!p.enabled) return null;
        return Configure(target.PunchScale(p.by, p.duration, p.vibrato, p.elasticity), p, UIAnimationType.Punch, target);
    }

    // ---- stopping

    /// <summary>Stops the running animations of one kind on <paramref name="target"/>; with
    /// <paramref name="complete"/> (the usual) they first jump to their end values. Endless loops just stop.</summary>
    public static int StopAllAnimations(Transform target, UIAnimationType type, bool complete = true)
        => Tweening.Kill(target, IdOf(type), complete);

    /// <summary>Stops the running animations of every kind on <paramref name="target"/>.</summary>
    public static int StopAllAnimations(Transform target, bool complete = true)
    {
        int n = 0;
        foreach (var id in KindIds) n += Tweening.Kill(target, id, complete);
        return n;
    }

    public static bool IsPlaying(Transform target, UIAnimationType type) => Tweening.Manager.IsTweening(target, IdOf(type));

    private static Tweener Configure(Tweener t, AnimationPart part, UIAnimationType type, Transform target)
    {
        t.SetDelay(part.startDelay).SetEase(part.ease).SetUpdate(UIAnimationSettings.IgnoreTimeScale)
            .SetId(IdOf(type)).SetTarget(target);
        if (type == UIAnimationType.Loop) t.SetLoops(part.loops, part.loopType);
        return t;
    }
}
