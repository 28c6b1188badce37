/*
 * Adapts six spatial properties to the common Vector4 form, so that tween code can read and write
 * them without knowing their type. The nested classes hold no state of their own: each Get or Set
 * casts the target it is handed and goes straight to that object's property. A target of the wrong
 * type therefore fails at the cast, when a value is read or written, not when the property is
 * chosen.
 */
using System.Numerics;

namespace TileTrio.Engine.Tweens;

/// <summary>The tweenable properties of <see cref="Transform"/> and <see cref="RectTransform"/>.</summary>
public static class TransformProperties
{
    public static readonly TweenProperty LocalPosition = new LocalPositionProperty();
    public static readonly TweenProperty Position = new PositionProperty();
    public static readonly TweenProperty LocalEulerAngles = new LocalEulerProperty();
    public static readonly TweenProperty EulerAngles = new EulerProperty();
    public static readonly TweenProperty LocalScale = new LocalScaleProperty();
    public static readonly TweenProperty AnchoredPosition = new AnchoredPositionProperty();

    /// <summary>
    /// W is padded with 0 and dropped again by V3, so (1, 2, 3) travels as (1, 2, 3, 0) and comes
    /// back unchanged.
    /// </summary>
    private static Vector4 V(Vector3 v) => new(v, 0);
    private static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Mask 7 is 1 + 2 + 4, the bits of X, Y and Z; W stays out because a Vector3 has no such
    /// component.
    /// </summary>
    private sealed class LocalPositionProperty() : TweenProperty(7)
    {
        public override Vector4 Get(object target) => V(((Transform)target).localPosition);
        public override void Set(object target, Vector4 value) => ((Transform)target).localPosition = V3(value);
    }

    private sealed class PositionProperty() : TweenProperty(7)
    {
        public override Vector4 Get(object target) => V(((Transform)target).position);
        public override void Set(object target, Vector4 value) => ((Transform)target).position = V3(value);
    }

    /// <summary>
    /// The rotation flag marks these three numbers as degrees; without it they would count as a
    /// plain vector and the rotate modes would not apply.
    /// </summary>
    private sealed class LocalEulerProperty() : TweenProperty(7, isRotation: true)
    {
        public override Vector4 Get(object target) => V(((Transform)target).localEulerAngles);
        public override void Set(object target, Vector4 value) => ((Transform)target).localEulerAngles = V3(value);
    }

    private sealed class EulerProperty() : TweenProperty(7, isRotation: true)
    {
        public override Vector4 Get(object target) => V(((Transform)target).eulerAngles);
        public override void Set(object target, Vector4 value) => ((Transform)target).eulerAngles = V3(value);
    }

    private sealed class LocalScaleProperty() : TweenProperty(7)
    {
        public override Vector4 Get(object target) => V(((Transform)target).localScale);
        public override void Set(object target, Vector4 value) => ((Transform)target).localScale = V3(value);
    }

    /// <summary>
    /// Mask 3 is 1 + 2, X and Y only, matching the Vector2 behind it. The target must be a
    /// RectTransform; a plain Transform fails the cast.
    /// </summary>
    private sealed class AnchoredPositionProperty() : TweenProperty(3)
    {
        public override Vector4 Get(object target)
        {
            Vector2 p = ((RectTransform)target).anchoredPosition;
            return new Vector4(p.X, p.Y, 0, 0);
        }

        /// <summary>
        /// Z and W of the incoming value are ignored.
        /// </summary>
        public override void Set(object target, Vector4 value) => ((RectTransform)target).anchoredPosition = new Vector2(value.X, value.Y);
    }
}
