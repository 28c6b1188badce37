using System.Numerics;

namespace TileTrio.Engine.UIAnimation;

/// <summary>Scale; <c>from</c> and <c>to</c> multiply the rest scale (0.8 = 80 % of it), <c>by</c> is the punch
/// added to it.</summary>
public sealed class ScalePart : AnimationPart
{
    public Vector3 from = Vector3.One;
    public Vector3 to = Vector3.One;
    public Vector3 by;

    public ScalePart Copy()
    {
        var c = (ScalePart)CopyTo(new ScalePart());
        c.from = from; c.to = to; c.by = by;
        return c;
    }
}
