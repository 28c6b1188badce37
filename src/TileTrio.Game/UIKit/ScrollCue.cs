using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>A small arrow at the foot of a scroll view, shown (and gently bobbing) while its list continues below
/// the fold, so a player sees there is more to scroll to.</summary>
public sealed class ScrollCue : Behaviour
{
    public ScrollRect? scroll;
    public RectTransform? cue;
    [RuntimeOnly] private Vector2 _home;
    [RuntimeOnly] private bool _placed;

    /// <summary>True while part of the list lies below the view.</summary>
    public bool MoreBelow => scroll && scroll!.verticalNormalizedPosition > 0.01f;

    protected override void LateUpdate()
    {
        if (!cue) return;
        if (!_placed) { _home = cue!.anchoredPosition; _placed = true; }
        bool show = MoreBelow;
        if (cue!.gameObject.activeSelf != show) cue.gameObject.SetActive(show);
        if (show) cue.anchoredPosition = _home + new Vector2(0, 8 * MathF.Sin((float)Time.timeAsDouble * 5));
    }

    /// <summary>Adds the cue to a scroll view: the arrow sits on the view's bottom edge.</summary>
    public static ScrollCue Attach(ScrollRect scroll, Transform parent, Vector2 viewCentre, Vector2 viewSize)
    {
        var arrow = Ui.Image("ScrollCue", parent, "Sprite/ui/scroll_cue", Ui.Center,
            viewCentre + new Vector2(0, -viewSize.Y / 2 + 20), new Vector2(96, 64));
        var behaviour = scroll.gameObject.AddComponent<ScrollCue>();
        behaviour.scroll = scroll;
        behaviour.cue = arrow.rectTransform;
        return behaviour;
    }
}
