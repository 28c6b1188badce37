/*
 * Builds tweens that move or punch a UI element's anchored position, all through the one
 * AnchoredPosition property. Values travel as a Vector4 with x and y in the first two components
 * and zeros in the rest.
 */
using System.Numerics;

namespace TileTrio.Engine.Tweens;

/// <summary>Shortcut tweens of a UI element's anchored position.</summary>
public static class RectTransformTweens
{
    public static Tweener AnchorPosTo(this RectTransform t, Vector2 endValue, float duration)
        => Tweener.Create(TransformProperties.AnchoredPosition, t, new Vector4(endValue, 0, 0), duration);

    /// <summary>
    /// Mask 1 picks the first component, x; the zero in the y place is filler, not a target.
    /// </summary>
    public static Tweener AnchorPosXTo(this RectTransform t, float endValue, float duration)
        => Tweener.Create(TransformProperties.AnchoredPosition, t, new Vector4(endValue, 0, 0, 0), duration, mask: 1);

    /// <summary>
    /// Mask 2 is the second bit, so the end value must sit in the second component to match it.
    /// </summary>
    public static Tweener AnchorPosYTo(this RectTransform t, float endValue, float duration)
        => Tweener.Create(TransformProperties.AnchoredPosition, t, new Vector4(0, endValue, 0, 0), duration, mask: 2);

    /// <summary>Kicks the anchored position by <paramref name="punch"/> and lets it swing back.</summary>
    public static Tweener PunchAnchorPos(this RectTransform t, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Tweener.CreatePunch(TransformProperties.AnchoredPosition, t, new Vector4(punch, 0, 0), duration, vibrato, elasticity);
}
