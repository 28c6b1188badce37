using System.Numerics;

namespace TileTrio.Game;

/// <summary>
/// A level layout as delivered with the game (content/NewLevel/LevelN.json): the floors with their grids and
/// placement, the kinds the level may deal (<see cref="listItemDataOnMaps"/>), its tuning record
/// (<see cref="configLevelGame"/>) and the layout's own position and scale in the world. Pure data; the live
/// board reads it and never writes it.
/// </summary>
public sealed class LevelLayout
{
    public const int MAX_KIND = 20;

    /// <summary>Floors have drawing layers "Floor1" … "Floor12".</summary>
    public const int MAX_FLOORS = 12;

    /// <summary>The level whose board gets the first tutorial's three extra tiles.</summary>
    public const int TUTORIAL_LEVEL = 1;

    /// <summary>The three tiles the board adds to the tutorial level, all on floor 1.</summary>
    public static readonly IReadOnlyList<LayoutTile> TutorialTiles = new[]
    {
        new LayoutTile(1, new CellPos(0, 0), 100),
        new LayoutTile(1, new CellPos(-1, 0), 101),
        new LayoutTile(1, new CellPos(-2, 0), 102),
    };

    public LevelLayout(IEnumerable<LevelFloor> floors, IEnumerable<ItemData> kinds, ConfigLevelGame configLevelGame,
        Vector2 position, float scale = 1f)
    {
        this.floors = floors.ToArray();
        listItemDataOnMaps = kinds.ToArray();
        this.configLevelGame = configLevelGame;
        this.position = position;
        this.scale = scale;
    }

    public IReadOnlyList<LevelFloor> floors { get; }

    /// <summary>The kinds this level may deal, by shared asset.</summary>
    public IReadOnlyList<ItemData> listItemDataOnMaps { get; }

    public ConfigLevelGame configLevelGame { get; }

    /// <summary>The layout's own world position (where its copy is created).</summary>
    public Vector2 position { get; }

    /// <summary>The layout's own uniform scale.</summary>
    public float scale { get; }

    public int CellCount => floors.Sum(f => f.CellCount);

    /// <summary>Resource name of a level's layout: "NewLevel/Level12" for level 12.</summary>
    public static string ResourceName(int level) => "NewLevel/Level" + level;

    /// <summary>Reads a layout; never throws. On failure <paramref name="error"/> says in one line what is wrong.
    /// A cell count that is not a multiple of three is accepted here: the board reports it when it deals.</summary>
    public static bool TryParse(string? json, out LevelLayout layout, out string error) =>
        LevelLayoutReader.TryParse(json, out layout, out error);

    /// <summary>The filled cells of all floors in reading order (floor 0 first; within a floor y upwards, x to the
    /// right), numbered from 1.</summary>
    public List<LayoutTile> ReadCells()
    {
        var result = new List<LayoutTile>(CellCount);
        for (int f = 0; f < floors.Count; f++)
            foreach (CellPos c in floors[f].FilledCells())
                result.Add(new LayoutTile(f, c, result.Count + 1));
        return result;
    }

    /// <summary>Every tile the board lays for this level: the layout's cells, then for the tutorial level the
    /// three tutorial tiles.</summary>
    public List<LayoutTile> ReadTiles(int level)
    {
        List<LayoutTile> tiles = ReadCells();
        if (level == TUTORIAL_LEVEL) tiles.AddRange(TutorialTiles);
        return tiles;
    }

    /// <summary>Problems that would spoil the level, one line each; empty when the layout is sound.</summary>
    public List<string> Validate(int level) => LevelLayoutRules.Problems(this, level);

    /// <summary>What keeps the game from playing the level (a subset of <see cref="Validate"/>: the board's size,
    /// place and tiles, not its tuning); empty when it can be played.</summary>
    public List<string> PlayProblems(int level) => LevelLayoutRules.Unplayable(this, level);
}
