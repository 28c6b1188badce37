using System.Numerics;

namespace TileTrio.Engine.Tweens;

/// <summary>
/// How a tween reads and writes one property of a target (a transform's local position, an image's colour …).
/// One shared instance per property, so making a tween of it captures nothing. Values travel as
/// <see cref="Vector4"/>: a float in X, a vector in X/Y(/Z), a colour as r, g, b, a.
/// </summary>
public abstract class TweenProperty
{
    protected TweenProperty(int componentMask, bool isRotation = false)
    {
        ComponentMask = componentMask;
        IsRotation = isRotation;
    }

    /// <summary>The components the property has (bit 0 = X … bit 3 = W).</summary>
    public int ComponentMask { get; }

    /// <summary>Angles in degrees: the rotate modes apply.</summary>
    public bool IsRotation { get; }

    public abstract Vector4 Get(object target);
    public abstract void Set(object target, Vector4 value);
}
