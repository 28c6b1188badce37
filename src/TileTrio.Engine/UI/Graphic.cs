namespace TileTrio.Engine;

/// <summary>
/// A visible UI element inside a <see cref="Canvas"/>: drawn in hierarchy order within its canvas, tinted by
/// <see cref="color"/> and by the opacity of the <see cref="CanvasGroup"/>s above it. With
/// <see cref="raycastTarget"/> it catches the pointer over its rectangle (even when fully transparent), which is
/// how a full-screen lock layer blocks everything beneath it.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    /// <summary>The selectable whose state (disabled, pressed) tints this graphic, if any.</summary>
    internal Selectable? tintOwner;

    /// <summary>The element's rectangle transform (added when the object had a plain transform).</summary>
    public RectTransform rectTransform
        => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The nearest canvas above (or on) this element.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    protected override void Awake() => _ = rectTransform;

    /// <summary>Colour as drawn: own colour times the selectable's tint.</summary>
    internal Color EffectiveColor()
    {
        Color c = color;
        var owner = tintOwner;
        if (owner != null && owner.isActiveAndEnabled && ReferenceEquals(owner.targetGraphic, this)) c *= owner.CurrentTint();
        return c;
    }
}
