using System.Numerics;

namespace TileTrio.Engine.Tweens;

/// <summary>Shortcut tweens of the UI toolkit's components: opacity, colour, fill and slider value. Each tween has
/// the component as its target, so <c>Tweening.Kill(image)</c> stops it.</summary>
public static class UITweens
{
    private static Vector4 F(float v) => new(v, 0, 0, 0);

    /// <summary>Fades an image or a text (its colour's alpha).</summary>
    public static Tweener FadeTo(this Graphic g, float endValue, float duration)
        => Tweener.Create(UIProperties.GraphicAlpha, g, F(endValue), duration);

    /// <summary>Fades everything under a canvas group.</summary>
    public static Tweener FadeTo(this CanvasGroup g, float endValue, float duration)
        => Tweener.Create(UIProperties.CanvasGroupAlpha, g, F(endValue), duration);

    public static Tweener ColorTo(this Graphic g, Color endValue, float duration)
        => Tweener.Create(UIProperties.GraphicColor, g, new Vector4(endValue.r, endValue.g, endValue.b, endValue.a), duration);

    public static Tweener FillAmountTo(this Image image, float endValue, float duration)
        => Tweener.Create(UIProperties.ImageFillAmount, image, F(Math.Clamp(endValue, 0f, 1f)), duration);

    /// <summary>Moves a slider's value (raising its value-changed event as it goes).</summary>
    public static Tweener ValueTo(this Slider slider, float endValue, float duration)
        => Tweener.Create(UIProperties.SliderValue, slider, F(endValue), duration);
}
