namespace TileTrio.Engine;

/// <summary>Clips everything below it to its own rectangle, for drawing and for the pointer.</summary>
public sealed class RectMask2D : Behaviour
{
    public RectTransform rectTransform => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();
}
