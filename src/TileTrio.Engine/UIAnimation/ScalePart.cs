using System.Numerics;

namespace TileTrio.Engine.UIAnimation;

/// <summary>Scale; <c>from</c> and <c>to</c> multiply the rest scale (0.8 = 80 % of it), <c>by</c> is the punch
/// added to it.</summary>
public sealed class ScalePart : VectorPart<ScalePart>
{
    public ScalePart()
    {
        from = Vector3.One;
        to = Vector3.One;
    }
}
