namespace TileTrio.Game;

/// <summary>A level's tiles with who covers whom, worked out once from the layout's geometry and shared by every
/// deal the simulator plays.</summary>
public sealed class BoardModel
{
    public BoardModel(LevelLayout layout, int level)
    {
        this.layout = layout;
        this.level = level;
        tiles = layout.ReadTiles(level);
        int n = tiles.Count;
        var pos = tiles.Select(t => LevelGeometry.TileLocal(layout, t.floorIndex, t.posTile)).ToArray();
        var covers = new List<int>[n];
        coverCount = new int[n];
        for (int i = 0; i < n; i++) covers[i] = new List<int>();
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
                if (tiles[j].floorIndex > tiles[i].floorIndex && LevelGeometry.SensorsOverlap(pos[i], pos[j]))
                {
                    covers[j].Add(i);
                    coverCount[i]++;
                }
        this.covers = covers.Select(c => c.ToArray()).ToArray();
        tutorialFirst = level == LevelLayout.TUTORIAL_LEVEL ? Enumerable.Range(n - 3, 3).ToArray() : Array.Empty<int>();
    }

    public LevelLayout layout { get; }
    public int level { get; }
    public List<LayoutTile> tiles { get; }

    /// <summary>For each tile, the lower tiles it covers.</summary>
    public int[][] covers { get; }

    /// <summary>For each tile, how many higher tiles cover it at the start.</summary>
    public int[] coverCount { get; }

    /// <summary>Tiles the player must take first, in order (the first tutorial's marked tiles).</summary>
    public int[] tutorialFirst { get; }

    /// <summary>The kind of every tile for one deal, drawn as the board deals (kind order, pool, then the
    /// tutorial kind); null when the layout cannot be dealt.</summary>
    public int[]? Deal(Engine.RandomSource rng)
    {
        int cells = tiles.Count - tutorialFirst.Length;
        ItemData[]? dealt = KindDeal.DealKinds(layout.listItemDataOnMaps, cells, rng.Range);
        if (dealt == null) return null;
        var kinds = dealt.Select(k => (int)k.itemType).ToList();
        if (tutorialFirst.Length > 0)
        {
            int tut = (int)KindDeal.TutorialKind(layout.listItemDataOnMaps, rng.Range).itemType;
            kinds.AddRange(Enumerable.Repeat(tut, tutorialFirst.Length));
        }
        return kinds.ToArray();
    }
}
