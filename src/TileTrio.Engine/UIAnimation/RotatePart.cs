using System.Numerics;

namespace TileTrio.Engine.UIAnimation;

/// <summary>Rotation; <c>from</c> and <c>to</c> are Euler offsets (degrees) from the rest rotation, turned
/// exactly as written; <c>by</c> the punch.</summary>
public sealed class RotatePart : AnimationPart
{
    public Vector3 from;
    public Vector3 to;
    public Vector3 by;

    public RotatePart Copy()
    {
        var c = (RotatePart)CopyTo(new RotatePart());
        c.from = from; c.to = to; c.by = by;
        return c;
    }
}
