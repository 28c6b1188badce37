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

    /// <summary>Every popup of the running scene, open or not (for callers that look each frame without allocating).</summary>
    public static List<Behaviour> PopupsOfScene()
    {
        var found = new List<Behaviour>();
        foreach (var root in SceneManager.GetActiveScene().rootObjects)
            foreach (var popup in root.GetComponentsInChildren<IPopup>(includeInactive: true))
                if (popup is Behaviour b) found.Add(b);
        return found;
    }

    /// <summary>The open popup drawn on top of the others, or null when none is open.</summary>
    public static Behaviour? TopOpen(List<Behaviour> popups)
    {
        Behaviour? top = null;
        long best = long.MinValue;
        foreach (var p in popups)
        {
            if (!p || !p.gameObject.activeInHierarchy) continue;
            long rank = DrawRank(p.transform);
            if (rank > best) { best = rank; top = p; }
        }
        return top;
    }

    /// <summary>Later canvases draw over earlier ones; within one canvas, a later child (a popup) over an earlier one.</summary>
    public static long DrawRank(Transform element)
    {
        var canvas = element.GetComponentInParent<Canvas>();
        if (canvas == null) return 0;
        var t = element;
        while (t.parent != null && t.parent != canvas.transform) t = t.parent;
        return (canvas.sortingLayerIndex * 100_000L + canvas.sortingOrder) * 10_000L + t.GetSiblingIndex();
    }
}
