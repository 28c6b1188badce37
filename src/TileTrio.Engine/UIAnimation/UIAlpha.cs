using System.Numerics;
using TileTrio.Engine.Tweens;

namespace TileTrio.Engine.UIAnimation;

/// <summary>Finds the opacity of a UI element and tweens it: its canvas group's alpha, else its graphic's
/// (image, text) colour alpha, else any component with an <see cref="IAlphaTarget"/>.</summary>
public static class UIAlpha
{
    private sealed class AlphaTargetProperty() : TweenProperty(1)
    {
        public override Vector4 Get(object target) => new(((IAlphaTarget)target).alpha, 0, 0, 0);
        public override void Set(object target, Vector4 value) => ((IAlphaTarget)target).alpha = value.X;
    }

    private static readonly TweenProperty AlphaTarget = new AlphaTargetProperty();

    /// <summary>The component carrying the object's opacity and the property that tweens it, if any.</summary>
    public static bool TryFind(GameObject go, out object target, out TweenProperty property)
    {
        if (go.GetComponent<CanvasGroup>() is { } group)
        {
            target = group;
            property = UIProperties.CanvasGroupAlpha;
            return true;
        }
        if (go.GetComponent<Graphic>() is { } graphic)
        {
            target = graphic;
            property = UIProperties.GraphicAlpha;
            return true;
        }
        var a = go.GetComponent<IAlphaTarget>();
        if (a != null)
        {
            target = a;
            property = AlphaTarget;
            return true;
        }
        target = null!;
        property = null!;
        return false;
    }

    /// <summary>The object's opacity (1 when it has none).</summary>
    public static float Get(GameObject go) => TryFind(go, out var t, out var p) ? p.Get(t).X : 1f;

    public static void Set(GameObject go, float alpha)
    {
        if (TryFind(go, out var t, out var p)) p.Set(t, new Vector4(alpha, 0, 0, 0));
    }

    /// <summary>A tween of the object's opacity to <paramref name="endValue"/>, or null when it has none.</summary>
    public static Tweener? FadeTo(GameObject go, float endValue, float duration)
        => TryFind(go, out var t, out var p) ? Tweener.Create(p, t, new Vector4(endValue, 0, 0, 0), duration) : null;
}
