namespace TileTrio.Game;

/// <summary>What a playable layout must satisfy beyond being readable.</summary>
internal static class LevelLayoutRules
{
    /// <summary>Most tiles a board can hold: every floor filled with as many full-size tiles as the board area
    /// takes (ten columns, eleven rows).</summary>
    public const int MAX_CELLS = LevelLayout.MAX_FLOORS * 10 * 11;

    /// <summary>Everything the level checker refuses: what the game refuses to play, and tuning out of range.</summary>
    public static List<string> Problems(LevelLayout layout, int level)
    {
        List<string> problems = Unplayable(layout, level);
        CheckTuning(layout.configLevelGame, problems);
        return problems;
    }

    /// <summary>What the game checks when it loads a level: a board it can draw inside the play area, that can be
    /// won, and on the tutorial level a free place for the tutorial's tiles. Empty when the level can be played.</summary>
    public static List<string> Unplayable(LevelLayout layout, int level)
    {
        var problems = new List<string>();

        if (layout.floors.Count == 0) problems.Add("no floors");
        if (layout.floors.Count > LevelLayout.MAX_FLOORS) problems.Add($"{layout.floors.Count} floors, at most {LevelLayout.MAX_FLOORS} have drawing layers");
        if (layout.listItemDataOnMaps.Count == 0) problems.Add("no kinds in listItemDataOnMaps");
        foreach (ItemData kind in layout.listItemDataOnMaps)
        {
            int n = (int)kind.itemType;
            if (n < 1 || n > LevelLayout.MAX_KIND) problems.Add($"kind {n} is outside 1-{LevelLayout.MAX_KIND}");
        }

        int cells = layout.CellCount;
        if (cells == 0) problems.Add("no cells: a board without tiles can never be won");
        if (cells % 3 != 0) problems.Add($"{cells} cells is not a multiple of 3");
        if (cells > MAX_CELLS)
        {
            problems.Add($"{cells} cells, more than the {MAX_CELLS} that {LevelLayout.MAX_FLOORS} floors of the board area hold");
            return problems; // listing every cell of such a layout only costs time and memory
        }

        if (level == LevelLayout.TUTORIAL_LEVEL) CheckTutorial(layout, problems);

        List<LayoutTile> tiles = layout.ReadTiles(level);
        for (int f = 0; f < layout.floors.Count; f++)
        {
            var onFloor = tiles.Where(t => t.floorIndex == f).ToList();
            if (onFloor.Count == 0) continue;
            var (l, b, r, t) = LevelGeometry.WorldExtent(layout, onFloor);
            if (!BoardArea.Contains(l, b, r, t))
                problems.Add($"floor {f} spans x {l:0.##}..{r:0.##}, y {b:0.##}..{t:0.##}, outside the board area " +
                             $"x {BoardArea.xMin}..{BoardArea.xMax}, y {BoardArea.yMin}..{BoardArea.yMax}");
        }

        return problems;
    }

    private static void CheckTutorial(LevelLayout layout, List<string> problems)
    {
        if (layout.floors.Count < 2)
        {
            problems.Add($"level {LevelLayout.TUTORIAL_LEVEL} needs at least two floors (its tutorial tiles lie on floor 1), has {layout.floors.Count}");
            return;
        }
        List<LayoutTile> cells = layout.ReadCells();
        foreach (LayoutTile tut in LevelLayout.TutorialTiles)
        {
            if (layout.floors[tut.floorIndex].HasTile(tut.posTile))
                problems.Add($"tutorial cell {tut.posTile} on floor {tut.floorIndex} is already filled");
            var above = LevelGeometry.CoveringTiles(layout, cells, tut.floorIndex, tut.posTile);
            if (above.Count > 0)
                problems.Add($"tutorial cell {tut.posTile} on floor {tut.floorIndex} is covered by floor {above[0].floorIndex} cell {above[0].posTile}");
        }
    }

    private static void CheckTuning(ConfigLevelGame config, List<string> problems)
    {
        if (!(config.timeA >= 0 && config.timeA <= 60)) problems.Add($"timeA {config.timeA} is outside 0-60 s");
        var stars = config.listScrore_Stars;
        if (stars.Count != 4) problems.Add($"listScrore_Stars needs 4 entries, has {stars.Count}");
        else
        {
            bool rising = stars[0] == 0 && stars[1] > 0 && stars[1] < stars[2] && stars[2] < stars[3] && stars[3] <= 100;
            if (!rising) problems.Add($"listScrore_Stars {string.Join("/", stars)} must be 0 then rising thresholds up to 100");
        }
        if (config.listRewards_CoinValue.Count != 4)
            problems.Add($"listRewards_CoinValue needs 4 entries, has {config.listRewards_CoinValue.Count}");
    }
}
