using System.Numerics;

namespace TileTrio.Engine.UIAnimation;

/// <summary>A part that animates a vector (position, rotation or scale): <c>from</c> and <c>to</c>, and <c>by</c>
/// the punch; what they mean is the derived part's.</summary>
public abstract class VectorPart<TSelf> : AnimationPart where TSelf : VectorPart<TSelf>, new()
{
    public Vector3 from;
    public Vector3 to;
    public Vector3 by;

    public TSelf Copy()
    {
        var c = (TSelf)CopyTo(new TSelf());
        c.from = from; c.to = to; c.by = by;
        return c;
    }
}
