namespace TileTrio.Engine;

/// <summary>Compares two objects by their place in the hierarchy (depth-first, parents before children,
/// earlier siblings first; the active scene before the kept objects).</summary>
internal static class HierarchyOrder
{
    private static readonly List<Transform> PathA = new(16), PathB = new(16);

    public static int Compare(Transform a, Transform b)
    {
        if (ReferenceEquals(a, b)) return 0;
        Fill(PathA, a);
        Fill(PathB, b);
        Transform ra = PathA[^1], rb = PathB[^1];
        if (!ReferenceEquals(ra, rb))
        {
            int sa = SceneRank(ra), sb = SceneRank(rb);
            if (sa != sb) return sa.CompareTo(sb);
            return ra.GetSiblingIndex().CompareTo(rb.GetSiblingIndex());
        }
        int i = PathA.Count - 1, j = PathB.Count - 1;
        while (i >= 0 && j >= 0 && ReferenceEquals(PathA[i], PathB[j])) { i--; j--; }
        if (i < 0) return -1; // a is an ancestor of b
        if (j < 0) return 1;
        return PathA[i].GetSiblingIndex().CompareTo(PathB[j].GetSiblingIndex());
    }

    private static void Fill(List<Transform> path, Transform t)
    {
        path.Clear();
        for (Transform? x = t; x != null; x = x.parent) path.Add(x);
    }

    private static int SceneRank(Transform root)
        => ReferenceEquals(root.gameObject.sceneRef, EngineRuntime.Current.Scenes.Persistent) ? 1 : 0;
}
