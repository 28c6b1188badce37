using System.Numerics;

namespace TileTrio.Engine;

/// <summary>
/// A UI picture stretched over its rectangle; without a sprite, a flat rectangle of <see cref="Graphic.color"/>.
/// A <see cref="Type.Filled"/> image shows only <see cref="fillAmount"/> of itself, cut by <see cref="fillMethod"/>
/// from <see cref="fillOrigin"/>.
/// </summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Filled }

    [SerializeField] private Sprite? _sprite;
    [SerializeField] private float _fillAmount = 1f;
    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    /// <summary>Horizontal/vertical: 0 = from left/bottom, 1 = from right/top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    /// <summary>Keep the sprite's proportions inside the rectangle (centred).</summary>
    public bool preserveAspect;

    public Sprite? sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    /// <summary>Part shown by a filled image, 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the rectangle to the sprite's own pixel size (at 100 pixels per unit, one canvas unit per pixel).</summary>
    public void SetNativeSize()
    {
        if (_sprite == null) return;
        float k = 100f / _sprite.pixelsPerUnit;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(_sprite.width * k, _sprite.height * k);
    }
}
