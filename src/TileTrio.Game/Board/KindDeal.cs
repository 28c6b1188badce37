namespace TileTrio.Game;

/// <summary>
/// The dealing of kinds over a board's cells: the kind list is shuffled, a pool holds N/3 triples taken round the
/// shuffled list (the first (N/3) mod K kinds get one triple more), and each cell in turn draws uniformly from the
/// pool. Every kind therefore ends up a multiple of three. The random draws come in this order so that a seed
/// replays a deal exactly.
/// </summary>
public static class KindDeal
{
    /// <summary>The kinds for <paramref name="count"/> cells, in cell order; null when the count is not a multiple
    /// of three or there is no kind to deal. <paramref name="range"/> draws an integer in [min, max).</summary>
    public static ItemData[]? DealKinds(IReadOnlyList<ItemData> kinds, int count, Func<int, int, int> range)
    {
        if (count % 3 != 0 || (count > 0 && kinds.Count == 0)) return null;

        var copy = kinds.ToList();
        var order = new List<ItemData>(copy.Count);
        for (int i = 0; i < kinds.Count; i++)
        {
            int pick = range(0, copy.Count);
            order.Add(copy[pick]);
            copy.RemoveAt(pick);
        }

        var pool = new List<ItemData>(count);
        for (int j = 0; j < count / 3; j++)
        {
            ItemData kind = order[j % order.Count];
            pool.Add(kind); pool.Add(kind); pool.Add(kind);
        }

        var dealt = new ItemData[count];
        for (int i = 0; i < count; i++)
        {
            ItemData kind = pool[range(0, pool.Count)];
            dealt[i] = kind;
            pool.Remove(kind);
        }
        return dealt;
    }

    /// <summary>The kind of the first tutorial's three tiles: one of the layout's kinds, drawn uniformly.</summary>
    public static ItemData TutorialKind(IReadOnlyList<ItemData> kinds, Func<int, int, int> range) => kinds[range(0, kinds.Count)];
}
