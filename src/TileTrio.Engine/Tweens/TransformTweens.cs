using System.Numerics;

namespace TileTrio.Engine.Tweens;

/// <summary>Shortcut tweens of a <see cref="Transform"/>. Every tween has the transform as its target, so
/// <c>transform.KillTweens()</c> or <c>Tweening.Kill(transform)</c> stops them.</summary>
public static class TransformTweens
{
    private static Vector4 V(Vector3 v) => new(v, 0);
    private static Vector4 X(float v) => new(v, 0, 0, 0);
    private static Vector4 Y(float v) => new(0, v, 0, 0);
    private static Vector4 Z(float v) => new(0, 0, v, 0);

    public static Tweener MoveTo(this Transform t, Vector3 endValue, float duration)
        => Tweener.Create(TransformProperties.Position, t, V(endValue), duration);

    public static Tweener MoveXTo(this Transform t, float endValue, float duration)
        => Tweener.Create(TransformProperties.Position, t, X(endValue), duration, mask: 1);

    public static Tweener MoveYTo(this Transform t, float endValue, float duration)
        => Tweener.Create(TransformProperties.Position, t, Y(endValue), duration, mask: 2);

    public static Tweener MoveZTo(this Transform t, float endValue, float duration)
        => Tweener.Create(TransformProperties.Position, t, Z(endValue), duration, mask: 4);

    public static Tweener MoveLocalTo(this Transform t, Vector3 endValue, float duration)
        => Tweener.Create(TransformProperties.LocalPosition, t, V(endValue), duration);

    public static Tweener MoveLocalXTo(this Transform t, float endValue, float duration)
        => Tweener.Create(TransformProperties.LocalPosition, t, X(endValue), duration, mask: 1);

    public static Tweener MoveLocalYTo(this Transform t, float endValue, float duration)
        => Tweener.Create(TransformProperties.LocalPosition, t, Y(endValue), duration, mask: 2);

    public static Tweener MoveLocalZTo(this Transform t, float endValue, float duration)
        => Tweener.Create(TransformProperties.LocalPosition, t, Z(endValue), duration, mask: 4);

    /// <summary>Scales uniformly to <paramref name="endValue"/> on all three axes.</summary>
    public static Tweener ScaleTo(this Transform t, float endValue, float duration)
        => Tweener.Create(TransformProperties.LocalScale, t, V(new Vector3(endValue)), duration);

    public static Tweener ScaleTo(this Transform t, Vector3 endValue, float duration)
        => Tweener.Create(TransformProperties.LocalScale, t, V(endValue), duration);

    public static Tweener ScaleXTo(this Transform t, float endValue, float duration)
        => Tweener.Create(TransformProperties.LocalScale, t, X(endValue), duration, mask: 1);

    public static Tweener ScaleYTo(this Transform t, float endValue, float duration)
        => Tweener.Create(TransformProperties.LocalScale, t, Y(endValue), duration, mask: 2);

    /// <summary>Rotates to world Euler angles (degrees; Z is the 2D rotation).</summary>
    public static Tweener RotateTo(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
        => Tweener.Create(TransformProperties.EulerAngles, t, V(endValue), duration, rotateMode: mode);

    /// <summary>Rotates to local Euler angles (degrees; Z is the 2D rotation).</summary>
    public static Tweener RotateLocalTo(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
        => Tweener.Create(TransformProperties.LocalEulerAngles, t, V(endValue), duration, rotateMode: mode);

    /// <summary>Kicks the local position by <paramref name="punch"/> and lets it swing back to where it was.</summary>
    public static Tweener PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Tweener.CreatePunch(TransformProperties.LocalPosition, t, V(punch), duration, vibrato, elasticity);

    /// <summary>Kicks the local rotation by <paramref name="punch"/> degrees and lets it swing back.</summary>
    public static Tweener PunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Tweener.CreatePunch(TransformProperties.LocalEulerAngles, t, V(punch), duration, vibrato, elasticity);

    /// <summary>Kicks the local scale by <paramref name="punch"/> (added to the scale) and lets it swing back.</summary>
    public static Tweener PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Tweener.CreatePunch(TransformProperties.LocalScale, t, V(punch), duration, vibrato, elasticity);

    /// <summary>Kills the tweens of this transform; with <paramref name="complete"/> they first jump to their end.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweening.Kill(t, complete);

    public static int CompleteTweens(this Transform t) => Tweening.Complete(t);
}
