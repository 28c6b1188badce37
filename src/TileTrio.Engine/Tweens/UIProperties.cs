/*
 * Adapts UI component values to the Vector4 form in which Tweener reads and writes a property.
 * UITweens passes a shared instance with the component as target; Tweener calls Get when it starts
 * and Set on each step. The adapters keep no state, so tweens can share them, and a target of the
 * wrong type fails the cast.
 */
using System.Numerics;

namespace TileTrio.Engine.Tweens;

/// <summary>The tweenable properties of the UI toolkit's components.</summary>
public static class UIProperties
{
    public static readonly TweenProperty GraphicColor = new GraphicColorProperty();
    public static readonly TweenProperty GraphicAlpha = new GraphicAlphaProperty();
    public static readonly TweenProperty CanvasGroupAlpha = new CanvasGroupAlphaProperty();
    public static readonly TweenProperty ImageFillAmount = new ImageFillProperty();
    public static readonly TweenProperty SliderValue = new SliderValueProperty();

    /// <summary>
    /// Mask 15 covers X to W, so a colour tween also writes alpha and competes with a fade on the
    /// same graphic.
    /// </summary>
    private sealed class GraphicColorProperty() : TweenProperty(15)
    {
        public override Vector4 Get(object target)
        {
            Color c = ((Graphic)target).color;
            return new Vector4(c.r, c.g, c.b, c.a);
        }

        public override void Set(object target, Vector4 v) => ((Graphic)target).color = new Color(v.X, v.Y, v.Z, v.W);
    }

    private sealed class GraphicAlphaProperty() : TweenProperty(1)
    {
        public override Vector4 Get(object target) => new(((Graphic)target).color.a, 0, 0, 0);

        public override void Set(object target, Vector4 v)
        {
            var g = (Graphic)target;
            // Rereads the colour on each step, so RGB changes made during a fade survive.
            g.color = g.color.WithAlpha(v.X);
        }
    }

    private sealed class CanvasGroupAlphaProperty() : TweenProperty(1)
    {
        public override Vector4 Get(object target) => new(((CanvasGroup)target).alpha, 0, 0, 0);
        /// <summary>
        /// The group clamps to 0…1, so an ease overshooting to 1.1 shows as 1.
        /// </summary>
        public override void Set(object target, Vector4 v) => ((CanvasGroup)target).alpha = v.X;
    }

    private sealed class ImageFillProperty() : TweenProperty(1)
    {
        public override Vector4 Get(object target) => new(((Image)target).fillAmount, 0, 0, 0);
        public override void Set(object target, Vector4 v) => ((Image)target).fillAmount = v.X;
    }

    /// <summary>
    /// Steps are computed from the tween's stored start and change, so a value set elsewhere
    /// mid-tween is overwritten.
    /// </summary>
    private sealed class SliderValueProperty() : TweenProperty(1)
    {
        public override Vector4 Get(object target) => new(((Slider)target).value, 0, 0, 0);
        public override void Set(object target, Vector4 v) => ((Slider)target).value = v.X;
    }
}
