using TileTrio.Engine;

namespace TileTrio.Game.Prototype;

/// <summary>Writes a grid map's contents to the diagnostic log when it starts: the number of used tiles, the cell
/// bounds, and every cell of the bounds that holds a tile.</summary>
public sealed class CheckTileMap : Behaviour
{
    public Tilemap? tilemap;

    protected override void Start()
    {
        if (tilemap == null) return;
        BoundsInt bounds = tilemap.cellBounds;
        Log.Info("used tiles: " + tilemap.GetUsedTilesCount());
        Log.Info("cell bounds: " + bounds);
        for (int x = bounds.xMin; x < bounds.xMax; x++)
            for (int y = bounds.yMin; y < bounds.yMax; y++)
            {
                var cell = new Vector3Int(x, y, 0);
                if (tilemap.HasTile(cell)) Log.Info($"tile at ({x}, {y})");
            }
    }
}
