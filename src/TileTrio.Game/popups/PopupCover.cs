using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>Marks a popup's root (for <see cref="PopupCover"/>).</summary>
public interface IPopup { }

/// <summary>
/// A popup opened over another (the reward over the spin wheel) hides the one below until it closes, so nothing
/// of the lower popup — its ribbon, its buttons — sticks out around the top one; the top one's dim is the only
/// dim. Popups of one canvas draw in sibling order, so "below" is an earlier sibling.
/// </summary>
public static class PopupCover
{
    /// <summary>Shows the top open popup of <paramref name="canvas"/> and hides the open ones under it.
    /// <paramref name="closing"/> counts as closed already (it is being switched off).</summary>
    public static void Refresh(Transform? canvas, Behaviour? closing)
    {
        if (canvas == null) return;
        bool coveredFromAbove = false;
        for (int i = canvas.childCount - 1; i >= 0; i--)
        {
            var root = canvas.GetChild(i).gameObject;
            if (!root.activeSelf || root.GetComponent<IPopup>() is not Behaviour popup || popup == closing) continue;
            var group = root.GetComponent<CanvasGroup>() ?? root.AddComponent<CanvasGroup>();
            group.alpha = coveredFromAbove ? 0 : 1;
            group.blocksRaycasts = !coveredFromAbove;
            coveredFromAbove = true;
        }
    }
}
