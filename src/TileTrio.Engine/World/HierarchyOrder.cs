namespace TileTrio.Engine;

/// <summary>Compares two objects by their place in the hierarchy (depth-first, parents before children,
/// earlier siblings first; the active scene before the kept objects).</summary>
internal static class HierarchyOrder
{
    public static int Compare(Transform a, Transform b)
    {
        if (ReferenceEquals(a, b)) return 0;
        int da = Depth(a), db = Depth(b);
        bool aDeeper = da > db;
        Transform x = a, y = b;
        for (; da > db; da--) x = x.parent!;
        for (; db > da; db--) y = y.parent!;
        if (ReferenceEquals(x, y)) return aDeeper ? 1 : -1; // the ancestor first
        // Up in step to the children of the nearest common ancestor, or to two roots.
        while (!ReferenceEquals(x.parent, y.parent))
        {
            x = x.parent!;
            y = y.parent!;
        }
        if (x.parent == null)
        {
            int sx = SceneRank(x), sy = SceneRank(y);
            if (sx != sy) return sx.CompareTo(sy);
        }
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (var p = t.parent; p != null; p = p.parent) depth++;
        return depth;
    }

    private static int SceneRank(Transform root)
        => ReferenceEquals(root.gameObject.sceneRef, EngineRuntime.Current.Scenes.Persistent) ? 1 : 0;
}
