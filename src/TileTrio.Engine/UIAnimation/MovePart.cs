using System.Numerics;

namespace TileTrio.Engine.UIAnimation;

/// <summary>Movement of the anchored position (local position for a plain transform); <c>from</c> and <c>to</c>
/// are offsets from the rest position, <c>by</c> the punch.</summary>
public sealed class MovePart : AnimationPart
{
    public Vector3 from;
    public Vector3 to;
    public Vector3 by;

    public MovePart Copy()
    {
        var c = (MovePart)CopyTo(new MovePart());
        c.from = from; c.to = to; c.by = by;
        return c;
    }
}
