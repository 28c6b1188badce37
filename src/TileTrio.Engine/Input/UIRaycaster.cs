using System.Numerics;

namespace TileTrio.Engine;

/// <summary>
/// Finds the top-most UI element under a world point: canvases from the top of the drawing order down, and in
/// each the last raycast target in hierarchy order whose rectangle holds the point. Masks and scroll views
/// clip, groups that do not block raycasts hide their subtree.
/// </summary>
internal static class UIRaycaster
{
    public static GameObject? Raycast(WorldState world, Vector2 worldPoint)
    {
        var order = world.raycastOrder;
        SortedCanvases(world, order);
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var canvas = order[i];
            GameObject? hit = null;
            Walk(canvas.transform, canvas, worldPoint, null, ref hit);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>The canvases that draw as their own item, bottom first.</summary>
    public static void SortedCanvases(WorldState world, List<Canvas> into)
    {
        into.Clear();
        var all = world.canvases;
        for (int i = 0; i < all.Count; i++)
            if (all[i].isActiveAndEnabled && all[i].SortsOnItsOwn) into.Add(all[i]);
        // Insertion sort: a handful of canvases, no allocation.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && CompareCanvas(into[j], c) > 0) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    private static int CompareCanvas(Canvas a, Canvas b)
    {
        int c = a.sortingLayerIndex.CompareTo(b.sortingLayerIndex);
        if (c != 0) return c;
        c = a.sortingOrder.CompareTo(b.sortingOrder);
        if (c != 0) return c;
        c = b.transform.position.Z.CompareTo(a.transform.position.Z);
        if (c != 0) return c;
        return HierarchyOrder.Compare(a.transform, b.transform);
    }

    private static void Walk(Transform t, Canvas canvas, Vector2 p, ScrollRect? scope, ref GameObject? hit)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        bool isContent = scope != null && ReferenceEquals(t, scope.content);
        if (isContent && !scope!.viewRect.ContainsWorldPoint(p)) return;
        var comps = go.components;
        Graphic? graphic = null;
        ScrollRect? inner = scope;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas c when !ReferenceEquals(c, canvas) && c.isActiveAndEnabled && c.overrideSorting:
                    return; // raycast as a canvas of its own
                case CanvasGroup g when g.isActiveAndEnabled && !g.blocksRaycasts:
                    return;
                case RectMask2D m when m.isActiveAndEnabled && !m.rectTransform.ContainsWorldPoint(p):
                    return;
                case ScrollRect s when s.isActiveAndEnabled:
                    inner = s;
                    break;
                case Graphic gr when gr.isActiveAndEnabled && gr.raycastTarget:
                    graphic = gr;
                    break;
            }
        }
        if (graphic != null && t is RectTransform rt && rt.ContainsWorldPoint(p)) hit = go;

        var kids = t.childList;
        for (int i = 0; i < kids.Count; i++)
        {
            // Entries of a scroll list are only looked into where the point lies in their own rectangle.
            if (isContent && kids[i] is RectTransform entry && !entry.ContainsWorldPoint(p)) continue;
            Walk(kids[i], canvas, p, inner, ref hit);
        }
    }
}
