using System.Numerics;

namespace TileTrio.Engine;

/// <summary>
/// Finds the world touch area under a point: among enabled colliders whose object has a behaviour taking mouse
/// messages, the one drawn on top — by the highest (sorting layer, order) of the sprites on its object and
/// below it (or, lacking any, the nearest ancestor's), then the nearer z, then the later in the hierarchy.
/// A disabled collider is no touch area, so a covered tile lets the press through to what lies below it.
/// </summary>
internal static class WorldTouch
{
    public static GameObject? Hit(WorldState world, Vector2 worldPoint)
    {
        Collider2D? best = null;
        (int layer, int order) bestRank = default;
        world.physics.ForEachLive(world, worldPoint, ref best, ref bestRank);
        return best?.gameObject;
    }

    /// <summary>True when the collider's object has a live behaviour that takes mouse messages.</summary>
    public static bool IsTouchArea(Collider2D c)
    {
        var go = c.gameObject;
        if (!go.activeInHierarchy) return false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.destroyed && b.HandlesMouse) return true;
        return false;
    }

    /// <summary>Offers a candidate: it replaces the best so far when it is drawn above it.</summary>
    public static void Consider(Collider2D c, Vector2 worldPoint, ref Collider2D? best, ref (int layer, int order) bestRank)
    {
        if (!c.isActiveAndEnabled || !IsTouchArea(c)) return;
        if (!c.bounds.Contains(new Vector3(worldPoint, 0)) || !c.OverlapPoint(worldPoint)) return;
        var rank = DrawRank(c.transform);
        if (best == null || Above(c, rank, best, bestRank))
        {
            best = c;
            bestRank = rank;
        }
    }

    private static bool Above(Collider2D a, (int layer, int order) ra, Collider2D b, (int layer, int order) rb)
    {
        if (ra.layer != rb.layer) return ra.layer > rb.layer;
        if (ra.order != rb.order) return ra.order > rb.order;
        float za = a.transform.position.Z, zb = b.transform.position.Z;
        if (za != zb) return za < zb;
        return HierarchyOrder.Compare(a.transform, b.transform) > 0;
    }

    /// <summary>The drawing rank of an object: its top-most sprite, else an ancestor's, else below everything.</summary>
    public static (int layer, int order) DrawRank(Transform t)
    {
        var r = (layer: int.MinValue, order: int.MinValue);
        if (TopSprite(t, ref r)) return r;
        for (Transform? up = t.parent; up != null; up = up.parent)
        {
            var s = up.gameObject.GetComponent<SpriteRenderer>();
            if (s != null && s.isActiveAndEnabled) return (s.sortingLayerIndex, s.sortingOrder);
        }
        return (-1, int.MinValue);
    }

    private static bool TopSprite(Transform t, ref (int layer, int order) best)
    {
        if (!t.gameObject.activeInHierarchy) return false;
        bool found = false;
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not SpriteRenderer s || !s.isActiveAndEnabled) continue;
            var rank = (s.sortingLayerIndex, s.sortingOrder);
            if (rank.CompareTo(best) > 0) best = rank;
            found = true;
        }
        var kids = t.childList;
        for (int i = 0; i < kids.Count; i++) found |= TopSprite(kids[i], ref best);
        return found;
    }
}
