namespace TileTrio.Engine.UIAnimation;

/// <summary>Opacity; <c>from</c> and <c>to</c> multiply the rest opacity (0 = invisible, 1 = as at rest).
/// There is no fade punch.</summary>
public sealed class FadePart : AnimationPart
{
    public float from = 1f;
    public float to = 1f;

    public FadePart Copy()
    {
        var c = (FadePart)CopyTo(new FadePart());
        c.from = from; c.to = to;
        return c;
    }
}
